/*
 * Paints a weapon's icon by id from layered circles, bars, lines and triangles, keeping no state
 * between calls. Shapes drawn later cover earlier ones, so the order of calls within a case is
 * part of the picture. Colours not made from the tint take its alpha, so they fade along with it.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Ui;

/// <summary>Icons of the weapons, drawn from shapes on the canvas (y down).</summary>
public static class WeaponGlyph
{
    /// <summary>Draws the icon of a weapon id centred at a point, fitting a square of the given size.</summary>
    public static void Draw(IPainter p, int weaponId, Vector2 c, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(p);
        // Offsets below are hundredths of the icon's size from its centre, negative y being up: at
        // size 50, u is 0.5 and an offset of -22 lands 11 above.
        float u = size / 100f;
        var dark = new Color(0.08f, 0.08f, 0.12f, tint.a);
        switch (weaponId)
        {
            case 1:
                p.FillQuad(c + new Vector2(-14, -22) * u, new Vector2(16, 60) * u, 0, tint.Shade(-0.2f));
                p.FillQuad(c + new Vector2(14, -22) * u, new Vector2(16, 60) * u, 0, tint.Shade(-0.2f));
                p.FillCircle(c + new Vector2(0, 16) * u, 30 * u, tint);
                p.FillCircle(c + new Vector2(0, 16) * u, 14 * u, dark);
                break;
            case 2:
                p.FillQuad(c + new Vector2(0, -30) * u, new Vector2(10, 50) * u, 0, Color.FromHex("#FF6B8A").WithAlpha(tint.a));
                p.FillCircle(c + new Vector2(0, -30) * u, 12 * u, Color.FromHex("#FFD1DC").WithAlpha(tint.a));
                p.FillRoundedRect(Rect.FromCenter(c + new Vector2(0, 20) * u, new Vector2(46, 48) * u), 10 * u, tint);
                p.FillCircle(c + new Vector2(0, 6) * u, 10 * u, Color.FromHex("#FF3D6B").WithAlpha(tint.a));
                break;
            case 3:
                for (int i = -2; i <= 2; i++)
                {
                    // With y down, -90 degrees points straight up, so the five lines fan from -118
                    // to -62 in steps of 14.
                    float a = (-90 + i * 14) * MathF.PI / 180f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.Line(c + dir * 18 * u, c + dir * 46 * u, 7 * u, tint.Shade(-0.1f));
                }
                p.FillRoundedRect(Rect.FromCenter(c + new Vector2(0, 18) * u, new Vector2(54, 40) * u), 12 * u, tint);
                break;
            case 4:
                p.FillCircle(c + new Vector2(0, 10) * u, 32 * u, tint.Shade(-0.45f));
                p.FillCircle(c + new Vector2(-10, 0) * u, 10 * u, new Color(1, 1, 1, 0.35f * tint.a));
                // Starts about 31.3 from the body's centre, just within its radius of 32, so no
                // gap shows.
                p.Line(c + new Vector2(14, -18) * u, c + new Vector2(28, -38) * u, 6 * u, tint);
                p.FillCircle(c + new Vector2(30, -40) * u, 8 * u, Color.FromHex("#FFB938").WithAlpha(tint.a));
                break;
            case 5:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-d.Y, d.X);
                    // The base corners lie about 28.6 from the centre (26 out, 12 sideways), so
                    // the disc of radius 30 drawn next hides them and only the tips stand out.
                    p.FillTriangle(c + d * 42 * u, c + (d * 26 + n * 12) * u, c + (d * 26 - n * 12) * u, tint);
                }
                p.FillCircle(c, 30 * u, tint.Shade(-0.15f));
                p.FillCircle(c, 10 * u, dark);
                break;
            // Unlisted ids, zero and negatives included, get a plain disc instead of an exception.
            default:
                p.FillCircle(c, 30 * u, tint);
                break;
        }
    }
}
