/*
 * Paints a bomb at its object's position without keeping any state between frames: the tumble and
 * the flicker come straight from the game clock, so bombs in flight together turn in step. Shadow,
 * shell, band, shine and fuse are laid in that order, each over the one before.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A bomb in flight: a dark round shell with a shine, tumbling slowly, and a fuse spark that flickers.</summary>
public sealed class BombView : Drawable
{
    /// <summary>Radius of the shell in world units.</summary>
    public float Radius = 0.16f;

    static readonly Color Shell = Color.FromHex("#2E3350");
    static readonly Color Band = Color.FromHex("#FF5A6A");
    static readonly Color Spark = Color.FromHex("#FFD25A");

    /// <summary>A bomb.</summary>
    public BombView()
    {
        Layer = 31;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        float now = (float)Engine.Clock.Time;
        // Five radians a second, about 0.8 of a turn; the fuse's direction and the band's angle
        // both come from this one value, so they turn as one body.
        float a = now * 5f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float r = Radius;
        painter.FillCircle(c + new Vector2(0.03f, -0.04f), r * 1.05f, new Color(0, 0, 0, 0.3f));
        painter.FillCircle(c, r, Shell);
        painter.FillQuad(c, new Vector2(r * 2f, r * 0.35f), a * (180f / MathF.PI) + 90, Band.WithAlpha(0.9f));
        painter.FillCircle(c - d * r * 0.35f + new Vector2(-0.3f, 0.3f) * r, r * 0.25f, new Color(1, 1, 1, 0.3f));
        var fuse = c + d * r * 1.15f;
        painter.Line(c + d * r * 0.8f, fuse, r * 0.2f, Color.FromHex("#C9D3E8"));
        // Swings between 0.2 and 1, so the spark's glow shrinks but never vanishes.
        float flick = 0.6f + 0.4f * MathF.Sin(now * 47f);
        painter.FillCircle(fuse + d * r * 0.15f, r * 0.45f * flick, Spark.WithAlpha(0.5f));
        painter.FillCircle(fuse + d * r * 0.15f, r * 0.2f, Color.white);
    }
}
