using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// A stone drawn from shapes in its rectangle: the outline tells the family (a flame, twin pebbles, a slanted
/// shard, a four-point star, a cut hexagon, a heart, a block, a spiked star, a swirl, a bolt), the setting tells
/// the rarity (bare, a glow, a ring, a ring with rays). Image colour is the stone's colour; its alpha fades it all.
/// </summary>
public sealed class StoneArt : Image
{
    /// <summary>Number of stone shapes; families past it reuse them in turn.</summary>
    public const int Shapes = 10;

    /// <summary>The family's place among the families, from 0; negative for an unknown stone (a rough cut).</summary>
    public int Family { get; set; }

    /// <summary>The rarity, 0 (common) to 3 (legendary).</summary>
    public int Rarity { get; set; }

    /// <summary>The rarities' colours: grey, blue, purple, gold.</summary>
    public static readonly Color[] RarityColors =
    {
        Color.FromHex("#8FA3C8"), Color.FromHex("#3D8BFF"), Color.FromHex("#B57BFF"), Color.FromHex("#FFC83A"),
    };

    /// <summary>The rarities' names as a player reads them.</summary>
    public static readonly string[] RarityNames = { "COMMON", "RARE", "EPIC", "LEGENDARY" };

    static readonly Color Ink = Color.FromHex("#130F1E");

    readonly Vector2[] pts = new Vector2[12];

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = Bounds;
        if (r.width <= 0 || r.height <= 0 || Color.a <= 0) return;
        DrawStone(painter, r.Center, Math.Min(r.width, r.height), Family, Rarity, Color, (float)Engine.Clock.RealTime);
    }

    /// <summary>Draws a stone centred at a point, fitting a square of the given size.</summary>
    public void DrawStone(IPainter p, Vector2 c, float size, int family, int rarity, Color color, float time)
    {
        ArgumentNullException.ThrowIfNull(p);
        float u = size / 100f;
        float a = color.a;
        int rare = Math.Clamp(rarity, 0, 3);
        var setting = RarityColors[rare];

        // The setting, behind the stone.
        if (rare >= 1) p.FillCircle(c, 50 * u, setting.WithAlpha(0.22f * a));
        if (rare >= 3)
        {
            float turn = time * 0.6f;
            for (int i = 0; i < 8; i++)
            {
                float ang = turn + i * MathF.PI / 4;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                var n = new Vector2(-d.Y, d.X);
                p.FillTriangle(c + d * 50 * u, c + d * 20 * u + n * 7 * u, c + d * 20 * u - n * 7 * u, setting.WithAlpha(0.55f * a));
            }
        }
        if (rare >= 2) p.FillRing(c, 43 * u, 48 * u, 0, 360, setting.WithAlpha(0.9f * a));

        // The stone: an ink edge, the dark lower body, the lit face, a glint.
        int shape = family < 0 ? -1 : family % Shapes;
        Outline(p, shape, c, u * 1.12f, Ink.WithAlpha(0.85f * a));
        Outline(p, shape, c, u, color.Shade(-0.35f).WithAlpha(a));
        Outline(p, shape, c + new Vector2(-2.5f, -3) * u, u * 0.8f, color.WithAlpha(a));
        p.FillCircle(c + new Vector2(-12, -14) * u, 6 * u, new Color(1, 1, 1, 0.6f * a));

        // Sparkles, one more for each step of rarity.
        for (int i = 0; i < rare; i++)
        {
            float ang = -0.9f + i * 1.9f;
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 38 * u;
            float twinkle = 0.6f + 0.4f * MathF.Sin(time * 4f + i * 2.1f);
            Sparkle(p, at, 9 * u * twinkle, Color.white.WithAlpha(0.9f * a));
        }
    }

    static void Sparkle(IPainter p, Vector2 c, float r, Color color)
    {
        p.FillTriangle(c + new Vector2(0, -r), c + new Vector2(r * 0.3f, 0), c + new Vector2(-r * 0.3f, 0), color);
        p.FillTriangle(c + new Vector2(0, r), c + new Vector2(r * 0.3f, 0), c + new Vector2(-r * 0.3f, 0), color);
        p.FillTriangle(c + new Vector2(-r, 0), c + new Vector2(0, r * 0.3f), c + new Vector2(0, -r * 0.3f), color);
        p.FillTriangle(c + new Vector2(r, 0), c + new Vector2(0, r * 0.3f), c + new Vector2(0, -r * 0.3f), color);
    }

    void Outline(IPainter p, int shape, Vector2 c, float u, Color col)
    {
        Vector2 V(float x, float y) => c + new Vector2(x, y) * u;
        switch (shape)
        {
            case 0: // Flame: a drop with its point up.
                p.FillCircle(V(0, 10), 28 * u, col);
                p.FillTriangle(V(-26, 2), V(26, 2), V(4, -42), col);
                break;
            case 1: // Twin pebbles.
                p.FillCircle(V(-14, 6), 24 * u, col);
                p.FillCircle(V(14, -6), 24 * u, col);
                break;
            case 2: // A slanted shard.
                Poly(p, col, V(-38, 18), V(-8, -34), V(38, -18), V(8, 34));
                break;
            case 3: // A four-point star.
                p.FillTriangle(V(0, -42), V(-13, 0), V(13, 0), col);
                p.FillTriangle(V(0, 42), V(-13, 0), V(13, 0), col);
                p.FillTriangle(V(-42, 0), V(0, -13), V(0, 13), col);
                p.FillTriangle(V(42, 0), V(0, -13), V(0, 13), col);
                p.FillCircle(c, 15 * u, col);
                break;
            case 4: // A cut hexagon, flat top and bottom.
                Poly(p, col, V(-20, -34), V(20, -34), V(40, 0), V(20, 34), V(-20, 34), V(-40, 0));
                break;
            case 5: // A heart.
                p.FillCircle(V(-17, -10), 21 * u, col);
                p.FillCircle(V(17, -10), 21 * u, col);
                p.FillTriangle(V(-37, -3), V(37, -3), V(0, 38), col);
                break;
            case 6: // A block.
                p.FillRoundedRect(Rect.FromCenter(c, new Vector2(64, 64) * u), 12 * u, col);
                break;
            case 7: // A spiked star.
                for (int i = 0; i < 6; i++)
                {
                    float ang = i * MathF.PI / 3 - MathF.PI / 2;
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    var n = new Vector2(-d.Y, d.X);
                    p.FillTriangle(c + d * 42 * u, c + d * 12 * u + n * 12 * u, c + d * 12 * u - n * 12 * u, col);
                }
                p.FillCircle(c, 22 * u, col);
                break;
            case 8: // A swirl: a round stone with a curled groove.
                p.FillCircle(c, 36 * u, col);
                p.FillRing(V(4, 2), 14 * u, 19 * u, 20, 300, col.Shade(-0.3f));
                break;
            case 9: // A bolt in two halves that meet at its waist.
                Poly(p, col, V(12, -44), V(-26, 6), V(0, 6), V(6, -6));
                Poly(p, col, V(-4, -6), V(26, -6), V(-12, 44), V(-6, 6));
                break;
            default: // A rough cut stone.
                Poly(p, col, V(-14, -36), V(18, -34), V(38, -8), V(30, 26), V(2, 38), V(-30, 28), V(-38, -4));
                break;
        }
    }

    void Poly(IPainter p, Color col, params ReadOnlySpan<Vector2> points)
    {
        points.CopyTo(pts);
        p.FillPolygon(pts.AsSpan(0, points.Length), col);
    }
}
