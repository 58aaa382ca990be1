/*
 * Checks the outline that PictureCover.Of lays round the texels of a picture whose alpha is not
 * zero. Picture draws small named shapes, Of writes corners into the caller's buffer and returns
 * their count, and the tests read back only that many. One theory asks that the outline be convex,
 * stay within Bounds and reach far enough round each showing texel. Another caps its area, so
 * handing back the whole rectangle would fail, and the last test covers a picture with nothing in
 * it.
 */
using System.Numerics;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform.Drawing;
using RColor = Raylib_cs.Color;

namespace Gravelon.Desktop.Tests;

public class PictureCoverTests
{
    const int Side = 40;

    // Pictures of 40 x 40 texels (a transparent margin of one texel all round), by name.
    static RColor[] Picture(string name)
    {
        var px = new RColor[Side * Side];
        void Set(int x, int y, byte a = 255)
        {
            // The guard keeps the outermost texels transparent whatever a shape asks for: "edge"
            // asks for rows 0 to 8 and columns 30 to 39 but gets rows 1 to 8 and columns 30 to 38.
            if (x >= 1 && y >= 1 && x < Side - 1 && y < Side - 1) px[y * Side + x] = new RColor((byte)200, (byte)100, (byte)50, a);
        }
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                // Measured from the texel's centre to the picture's middle at (20, 20), so columns
                // 19 and 20 both lie half a texel away and the round shapes come out symmetric.
                float dx = x + 0.5f - Side / 2f, dy = y + 0.5f - Side / 2f, r = MathF.Sqrt(dx * dx + dy * dy);
                switch (name)
                {
                    case "disc": if (r < 12) Set(x, y); break;
                    // A faint ring: alpha 1 counts as showing.
                    case "ring": if (r > 14 && r < 17) Set(x, y, 1); break;
                    case "diagonal": if (Math.Abs(x - y) <= 1) Set(x, y); break;
                    case "dot": if (x == 7 && y == 30) Set(x, y, 3); break;
                    case "edge": if (x >= 30 && y <= 8) Set(x, y); break;
                    case "two": if ((x - 5) * (x - 5) + (y - 6) * (y - 6) < 9 || (x - 33) * (x - 33) + (y - 30) * (y - 30) < 9) Set(x, y); break;
                }
            }
        }
        return px;
    }

    /// <summary>
    /// Spans 1 to 39 on both axes, exactly the area Set can paint; its 1444 square texels are the
    /// base of the area limits below.
    /// </summary>
    static readonly Rect Bounds = new(1, 1, Side - 2, Side - 2);

    static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        // The sign lets the edge test work for either winding. A polygon without area would give 0
        // and accept every point, so the caller checks the winding first.
        float sign = MathF.Sign(Winding.SignedArea2(polygon));
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross * sign < -1e-3f) return false;
        }
        return true;
    }

    [Theory]
    [InlineData("disc", 8)]
    [InlineData("disc", 4)]
    [InlineData("ring", 8)]
    [InlineData("diagonal", 8)]
    [InlineData("dot", 6)]
    [InlineData("edge", 8)]
    [InlineData("two", 5)]
    public void The_outline_holds_every_texel_that_shows_and_what_filtering_reads_round_it(string name, int maxCorners)
    {
        var px = Picture(name);
        var into = new Vector2[maxCorners + 4];
        int n = PictureCover.Of(px, Side, Bounds, maxCorners, into);
        var outline = into.AsSpan(0, n);

        Assert.InRange(n, 3, maxCorners + 4);
        // Raylib's way round, convex, and inside the picture's rectangle.
        Assert.True(Winding.SignedArea2(outline) < 0);
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var c = outline[(i + 2) % n];
            Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) <= 1e-3f, name + ": not convex at corner " + (i + 1));
            Assert.InRange(a.X, Bounds.x - 1e-3f, Bounds.xMax + 1e-3f);
            Assert.InRange(a.Y, Bounds.y - 1e-3f, Bounds.yMax + 1e-3f);
        }
        // Every point within half a texel of a texel that shows, as far as the rectangle goes, is inside.
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                if (px[y * Side + x].A == 0) continue;
                // The corners of the texel's square grown by half a texel, the reach of bilinear
                // filtering: texel (7, 30) needs 6.5 to 8.5 by 29.5 to 31.5. The outline is
                // convex, so holding the four corners means holding all between them.
                foreach (var (cx, cy) in new[] { (x - 0.5f, y - 0.5f), (x + 1.5f, y - 0.5f), (x - 0.5f, y + 1.5f), (x + 1.5f, y + 1.5f) })
                {
                    var p = new Vector2(Math.Clamp(cx, Bounds.x, Bounds.xMax), Math.Clamp(cy, Bounds.y, Bounds.yMax));
                    Assert.True(Inside(outline, p), name + ": texel " + x + "," + y + " reaches " + p + " outside the outline");
                }
            }
        }
        Assert.True(PictureCover.Area(outline) <= Bounds.width * Bounds.height + 1e-2f);
    }

    [Theory]
    [InlineData("disc", 8, 0.75)]
    [InlineData("disc", 4, 0.90)]
    [InlineData("diagonal", 4, 0.25)]
    [InlineData("dot", 4, 0.02)]
    [InlineData("edge", 8, 0.15)]
    public void The_outline_paints_far_fewer_pixels_than_the_square(string name, int maxCorners, double share)
    {
        var into = new Vector2[maxCorners + 4];
        int n = PictureCover.Of(Picture(name), Side, Bounds, maxCorners, into);
        double area = PictureCover.Area(into.AsSpan(0, n));
        // For "dot" the limit is 0.02 of 1444, about 28.9, while the square it has to hold covers
        // only 4.
        Assert.True(area <= share * Bounds.width * Bounds.height, name + ": " + area + " of " + Bounds.width * Bounds.height);
    }

    [Fact]
    public void A_picture_where_nothing_shows_has_no_outline()
    {
        var into = new Vector2[12];
        Assert.Equal(0, PictureCover.Of(new RColor[Side * Side], Side, Bounds, 8, into));
    }
}
