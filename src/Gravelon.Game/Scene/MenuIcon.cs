/*
 * Paints a chosen pictogram from circles, polygons, lines and rounded boxes, so that icons need no
 * bitmap and scale to any size. Draw takes the rectangle and colour of the image and passes them
 * to DrawIcon, which is static and can also be called with a bare painter and point. DrawIcon
 * works on a grid of about 100 units around the centre, with y growing downwards, and hands the
 * star to DrawStar. Shapes are painted in code order, so later ones cover earlier ones. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>An icon drawn from shapes in its rectangle, tinted by the image colour (whose alpha fades the whole icon).</summary>
public sealed class MenuIcon : Image
{
    /// <summary>What is drawn.</summary>
    public IconKind Kind { get; set; }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = Bounds;
        // A collapsed rectangle or a fully transparent colour paints nothing, which also keeps a
        // zero or negative size out of DrawIcon.
        if (r.width <= 0 || r.height <= 0 || Color.a <= 0) return;
        // The shorter side sets the size, so the icon stays square and centred: a 96 by 40
        // rectangle gives an icon of 40.
        DrawIcon(painter, Kind, r.Center, Math.Min(r.width, r.height), Color);
    }

    /// <summary>Draws an icon centred at a point, fitting a square of the given size.</summary>
    public static void DrawIcon(IPainter p, IconKind kind, Vector2 c, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(p);
        // One grid unit in canvas units: a size of 96 gives 0.96. Lengths and radii below must be
        // multiplied by it, or they would not scale with the icon.
        float u = size / 100f;
        float a = tint.a;
        // The shadow tone for doors, holes and screens takes its alpha from the tint, so it fades
        // with the icon: a tint alpha of 0.5 gives 0.275.
        var dark = new Color(0.09f, 0.07f, 0.16f, 0.55f * a);
        // Turns a grid point into a canvas point. At size 200 the unit is 2, so V(-20, -22) lies
        // 40 left of and 44 above the centre.
        Vector2 V(float x, float y) => c + new Vector2(x, y) * u;
        // There is no default case: a kind without a case paints nothing and raises no error, so a
        // new kind needs its own branch here.
        switch (kind)
        {
            case IconKind.Coin:
                // The coin has fixed colours and takes just the alpha of the tint. This darker
                // disc sits 4 units lower than the next one, so a thin crescent of it stays
                // visible as the coin's lower rim.
                p.FillCircle(V(0, 4), 46 * u, Color.FromHex("#B86E12").WithAlpha(a));
                p.FillCircle(V(0, 0), 46 * u, Color.FromHex("#FFC83A").WithAlpha(a));
                p.FillCircle(V(0, 0), 33 * u, Color.FromHex("#F0A21C").WithAlpha(a));
                p.FillQuad(V(0, 0), new Vector2(12, 40) * u, 0, Color.FromHex("#FFE89A").WithAlpha(a));
                p.FillCircle(V(-20, -22), 8 * u, new Color(1, 1, 1, 0.55f * a));
                break;
            case IconKind.Diamond:
                {
                    // The gem ignores the hue of the tint too. Its top slab and the large triangle
                    // share the edge at y -12, from -46 to 46, and must keep those corners in
                    // common to stay joined.
                    var top = Color.FromHex("#8FF3FF").WithAlpha(a);
                    var mid = Color.FromHex("#3FC6F2").WithAlpha(a);
                    var low = Color.FromHex("#1C86D9").WithAlpha(a);
                    p.FillPolygon(stackalloc Vector2[] { V(-26, -34), V(26, -34), V(46, -12), V(-46, -12) }, top);
                    p.FillTriangle(V(-46, -12), V(46, -12), V(0, 44), mid);
                    // A narrower triangle with the same tip goes over the middle tone, which
                    // leaves a lighter facet on either side.
                    p.FillTriangle(V(-14, -12), V(14, -12), V(0, 44), low);
                    p.FillTriangle(V(-26, -34), V(-8, -34), V(-22, -12), new Color(1, 1, 1, 0.45f * a));
                    break;
                }
            case IconKind.Heart:
                // The two lobes reach x -46 and 46, and the triangle starts at y -2, inside them,
                // so the three shapes merge into one outline.
                p.FillCircle(V(-20, -12), 26 * u, tint);
                p.FillCircle(V(20, -12), 26 * u, tint);
                p.FillTriangle(V(-44, -2), V(44, -2), V(0, 44), tint);
                p.FillCircle(V(-22, -18), 8 * u, new Color(1, 1, 1, 0.5f * a));
                break;
            case IconKind.Lightning:
                {
                    // The bolt is concave: two convex halves that meet along its waist.
                    var y = Color.FromHex("#FFE14D").WithAlpha(a);
                    p.FillPolygon(stackalloc Vector2[] { V(14, -48), V(-28, 8), V(0, 8), V(6, -6) }, y);
                    p.FillPolygon(stackalloc Vector2[] { V(-4, -6), V(28, -6), V(-14, 48), V(-6, 8) }, y);
                    break;
                }
            case IconKind.Star:
                // A radius of 48 keeps the points just inside the 50 units from the centre to the
                // icon's edge.
                DrawStar(p, c, 48 * u, tint);
                break;
            case IconKind.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // MathF needs radians, while the quad below is given the same angle in
                    // degrees. For i = 1 that is 45 degrees, and the tooth's centre lies 36 units
                    // out along the diagonal.
                    float ang = i * 45f * MathF.PI / 180f;
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    p.FillQuad(c + d * 36 * u, new Vector2(22, 20) * u, i * 45f, tint);
                }
                // Painted after the teeth to hide their inner ends. A tooth spans 25 to 47 units
                // from the centre, so 11 units of it stand out from this disc.
                p.FillCircle(c, 36 * u, tint);
                p.FillCircle(c, 15 * u, dark.WithAlpha(a));
                break;
            case IconKind.Pause:
                // The bars are 20 wide and centred at -16 and 16, which leaves a gap of 12 units
                // between them.
                p.FillRoundedRect(Rect.FromCenter(V(-16, 0), new Vector2(20, 64) * u), 7 * u, tint);
                p.FillRoundedRect(Rect.FromCenter(V(16, 0), new Vector2(20, 64) * u), 7 * u, tint);
                break;
            case IconKind.Home:
                p.FillTriangle(V(0, -46), V(-48, -2), V(48, -2), tint);
                // The walls start at y -4 and the roof ends at -2, so they overlap by 2 units and
                // no seam shows. The door below ends at y 44, level with the walls.
                p.FillRoundedRect(Rect.FromCenter(V(0, 20), new Vector2(66, 48) * u), 6 * u, tint);
                p.FillRoundedRect(Rect.FromCenter(V(0, 30), new Vector2(20, 28) * u), 4 * u, dark);
                break;
            case IconKind.Chest:
                p.FillRoundedRect(Rect.FromCenter(V(0, -16), new Vector2(84, 34) * u), 14 * u, tint.Shade(0.15f));
                p.FillRoundedRect(Rect.FromCenter(V(0, 20), new Vector2(84, 44) * u), 6 * u, tint);
                // The lid ends at y 1 and the body starts at -2. This band, from -2 to 4, covers
                // the join, and the lock is painted last to lie over it.
                p.FillRect(Rect.FromCenter(V(0, 1), new Vector2(84, 6) * u), dark);
                p.FillRoundedRect(Rect.FromCenter(V(0, 4), new Vector2(16, 20) * u), 4 * u, Color.FromHex("#FFE89A").WithAlpha(a));
                break;
            case IconKind.Upgrade:
                p.FillTriangle(V(0, -48), V(-42, 0), V(42, 0), tint);
                // The shaft starts at y -1, one unit inside the arrowhead, to close the join.
                p.FillRoundedRect(Rect.FromCenter(V(0, 22), new Vector2(32, 46) * u), 5 * u, tint);
                break;
            case IconKind.Inventory:
                // The handle comes first, so that the body, which starts at y -33, covers its
                // lower 3 units.
                p.FillRoundedRect(Rect.FromCenter(V(0, -38), new Vector2(34, 16) * u), 7 * u, tint.Shade(-0.2f));
                p.FillRoundedRect(Rect.FromCenter(V(0, 6), new Vector2(80, 78) * u), 18 * u, tint);
                p.FillRoundedRect(Rect.FromCenter(V(-17, 8), new Vector2(26, 26) * u), 6 * u, dark);
                p.FillRoundedRect(Rect.FromCenter(V(17, 8), new Vector2(26, 26) * u), 6 * u, dark);
                break;
            case IconKind.ChevronLeft:
                p.Line(V(14, -34), V(-18, 0), 16 * u, tint);
                p.Line(V(-18, 0), V(14, 34), 16 * u, tint);
                // Radius 8 is half the line width of 16, so the disc rounds off the corner where
                // the two strokes meet. Change both together.
                p.FillCircle(V(-18, 0), 8 * u, tint);
                break;
            case IconKind.ChevronRight:
                p.Line(V(-14, -34), V(18, 0), 16 * u, tint);
                p.Line(V(18, 0), V(-14, 34), 16 * u, tint);
                p.FillCircle(V(18, 0), 8 * u, tint);
                break;
            case IconKind.Sound:
                p.FillRect(Rect.FromCenter(V(-30, 0), new Vector2(20, 30) * u), tint);
                // The cone's narrow side is 30 high like the box, and starts 2 units inside it, so
                // the two read as one speaker.
                p.FillPolygon(stackalloc Vector2[] { V(-22, -15), V(4, -38), V(4, 38), V(-22, 15) }, tint);
                p.FillRing(V(8, 0), 18 * u, 26 * u, -50, 50, tint);
                // The outer wave ends 42 units from a centre at x 8, which puts its furthest point
                // at 50, right on the icon's edge.
                p.FillRing(V(8, 0), 34 * u, 42 * u, -50, 50, tint);
                break;
            case IconKind.Vibration:
                p.FillRoundedRect(Rect.FromCenter(c, new Vector2(40, 70) * u), 9 * u, tint);
                p.FillRoundedRect(Rect.FromCenter(c, new Vector2(28, 50) * u), 4 * u, dark);
                p.Line(V(-32, -18), V(-32, 18), 7 * u, tint);
                p.Line(V(-44, -10), V(-44, 10), 7 * u, tint);
                p.Line(V(32, -18), V(32, 18), 7 * u, tint);
                // With a width of 7 this outermost stroke reaches x 47.5, still within the icon's
                // square.
                p.Line(V(44, -10), V(44, 10), 7 * u, tint);
                break;
            case IconKind.Close:
                p.Line(V(-26, -26), V(26, 26), 14 * u, tint);
                p.Line(V(-26, 26), V(26, -26), 14 * u, tint);
                break;
            case IconKind.Ad:
                p.FillRoundedRect(Rect.FromCenter(c, new Vector2(86, 62) * u), 14 * u, tint);
                // The play mark has a fixed dark colour at the icon's full alpha, so it does not
                // change with the tint of the plate.
                p.FillTriangle(V(-12, -18), V(-12, 18), V(20, 0), Color.FromHex("#2A1F4F").WithAlpha(a));
                break;
            case IconKind.Mail:
                p.FillRoundedRect(Rect.FromCenter(c, new Vector2(86, 60) * u), 8 * u, tint);
                p.Line(V(-40, -26), V(0, 6), 7 * u, dark);
                p.Line(V(40, -26), V(0, 6), 7 * u, dark);
                break;
            case IconKind.Slash:
                p.Line(V(-40, -40), V(40, 40), 12 * u, tint);
                break;
            case IconKind.Play:
                p.FillTriangle(V(-26, -36), V(-26, 36), V(38, 0), tint);
                break;
            case IconKind.Flag:
                p.FillRect(Rect.FromCenter(V(-28, 4), new Vector2(8, 92) * u), tint);
                // The cloth starts at x -24, the right edge of the pole, and at y -42, the pole's
                // top.
                p.FillPolygon(stackalloc Vector2[] { V(-24, -42), V(38, -30), V(38, 4), V(-24, -6) }, tint);
                break;
        }
    }

    /// <summary>A five-pointed star of an outer radius: a pentagon with five points, and a lighter upper half.</summary>
    public static void DrawStar(IPainter p, Vector2 c, float radius, Color color)
    {
        ArgumentNullException.ThrowIfNull(p);
        // A star with straight lines from point to point would have a ratio of about 0.38, so 0.45
        // gives slightly fuller points.
        float inner = radius * 0.45f;
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> core = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Minus 90 degrees points up because y grows downwards. The inner corners lie 36
            // degrees further on, halfway between two points: the first point is at -90, the first
            // inner corner at -54 and the second point at -18.
            float ao = (-90 + i * 72) * MathF.PI / 180f;
            float ai = (-90 + 36 + i * 72) * MathF.PI / 180f;
            outer[i] = c + new Vector2(MathF.Cos(ao), MathF.Sin(ao)) * radius;
            core[i] = c + new Vector2(MathF.Cos(ai), MathF.Sin(ai)) * inner;
        }
        p.FillPolygon(core, color);
        // Each point stands on the inner corners on either side of it. Adding 4 modulo 5 steps
        // back by one and wraps: point 0 uses corners 0 and 4, point 1 uses corners 1 and 0.
        for (int i = 0; i < 5; i++) p.FillTriangle(outer[i], core[i], core[(i + 4) % 5], color);
        // A highlight on the upper point gives the star some depth.
        p.FillTriangle(outer[0], core[0], c, new Color(1, 1, 1, 0.25f * color.a));
        // The other half of the same point gets about half as much white, which makes a fold down
        // its middle. Both highlights are scaled by the colour's alpha, so they fade with the
        // star.
        p.FillTriangle(outer[0], core[4], c, new Color(1, 1, 1, 0.12f * color.a));
    }
}
