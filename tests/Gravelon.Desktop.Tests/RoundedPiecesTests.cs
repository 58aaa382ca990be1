using System.Numerics;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform.Drawing;
using Raylib_cs;

namespace Gravelon.Desktop.Tests;

/// <summary>A rounded rectangle cut round a hole: the four pieces cover the shape but the hole, once each.</summary>
public class RoundedPiecesTests
{
    static double Area(ReadOnlySpan<Vector2> p) => Math.Abs(Winding.SignedArea2(p)) / 2;

    [Theory]
    // rectangle x, y, w, h; corner radius; hole x, y, w, h
    [InlineData(100, 200, 400, 600, 30, 120, 220, 360, 560)]
    [InlineData(100, 200, 400, 600, 0, 101, 201, 398, 598)]
    [InlineData(0, 0, 800, 300, 150, 60, 60, 680, 180)]
    [InlineData(10, 10, 500, 500, 40, 200, 300, 100, 100)]
    public void The_pieces_round_a_hole_cover_the_shape_less_the_hole(float x, float y, float w, float h, float radius, float hx, float hy, float hw, float hh)
    {
        int segments = radius < 0.5f ? 0 : RaylibPainter.Segments(radius, 90);
        var outline = new Vector2[4 * (segments + 1)];
        RaylibPainter.RoundedOutline(new Rectangle(x, y, w, h), radius, segments, outline);
        var scratch = new Vector2[outline.Length + 8];
        var piece = new Vector2[outline.Length + 8];
        var hole = new Rect(hx, hy, hw, hh);
        double pieces = 0;
        for (int which = 0; which < 4; which++)
        {
            int n = RaylibPainter.Piece(outline, which, hole, scratch, piece);
            if (n < 3) continue;
            pieces += Area(piece.AsSpan(0, n));
            // Each piece lies outside the hole.
            for (int i = 0; i < n; i++)
            {
                var q = piece[i];
                Assert.False(q.X > hx + 1e-3f && q.X < hx + hw - 1e-3f && q.Y > hy + 1e-3f && q.Y < hy + hh - 1e-3f, "a corner inside the hole: " + q);
            }
        }
        double shape = Area(outline);
        Assert.Equal(shape - hw * hh, pieces, 1.0);
        // The outline is the rounded rectangle's, its arcs as chords within half a pixel.
        double exact = w * h - (4 - Math.PI) * radius * radius;
        Assert.InRange(shape, exact - 4 * radius, exact + 1e-3);
    }
}
