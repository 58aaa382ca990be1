using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// The outline a rendered picture is drawn through: a convex polygon of a few corners round every texel that shows
/// (alpha above zero), grown by the reach of texture filtering. Drawing the picture through it rather than through
/// its whole square leaves the same pixels on the screen (whatever lies outside is transparent) and paints fewer:
/// on a software renderer every pixel of a quad costs, transparent or not.
/// </summary>
internal static class PictureCover
{
    /// <summary>
    /// Texels the outline keeps round what shows: bilinear filtering reads the texels whose centres lie within one
    /// texel of the point it samples, so half a texel would do; a whole one leaves room for rounding.
    /// </summary>
    public const float Reach = 1f;

    /// <summary>
    /// Writes the corners of the outline of the texels of <paramref name="px"/> (rows of <paramref name="width"/>)
    /// that show, in texel coordinates (y down), as Raylib draws them (counter-clockwise on the screen), at most
    /// <paramref name="maxCorners"/> before it is clipped to <paramref name="bounds"/> (which may add up to four);
    /// returns how many (0 when nothing shows). <paramref name="into"/> needs room for <c>maxCorners + 4</c>.
    /// </summary>
    public static int Of(ReadOnlySpan<RColor> px, int width, Platform.Drawing.Rect bounds, int maxCorners, Span<Vector2> into)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCorners, 3);
        int height = px.Length / width;
        // Each row's first and last texel that shows, as the corners of their texels grown by the reach.
        var points = new Vector2[4 * height];
        int n = 0;
        for (int y = 0; y < height; y++)
        {
            var row = px.Slice(y * width, width);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
            {
                if (row[x].A == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            float top = y - Reach, bottom = y + 1 + Reach, left = first - Reach, right = last + 1 + Reach;
            points[n++] = new Vector2(left, top);
            points[n++] = new Vector2(left, bottom);
            points[n++] = new Vector2(right, top);
            points[n++] = new Vector2(right, bottom);
        }
        if (n == 0) return 0;
        var hull = Hull(points.AsSpan(0, n));
        int count = Reduce(hull, maxCorners);
        // Clipped to the picture's own rectangle: filtering must not reach a neighbour's texels.
        Span<Vector2> a = stackalloc Vector2[count + 8];
        Span<Vector2> b = stackalloc Vector2[count + 8];
        hull.AsSpan(0, count).CopyTo(a);
        int m = RaylibPainter.Clip(a[..count], b, 0, bounds.x, false);
        m = RaylibPainter.Clip(b[..m], a, 0, bounds.xMax, true);
        m = RaylibPainter.Clip(a[..m], b, 1, bounds.y, false);
        m = RaylibPainter.Clip(b[..m], a, 1, bounds.yMax, true);
        if (m < 3) return 0;
        var result = into[..m];
        a[..m].CopyTo(result);
        Winding.MakeDrawable(result);
        return m;
    }

    /// <summary>The convex hull of the points (Andrew's monotone chain), counter-clockwise in a y-up frame, no three corners in line.</summary>
    internal static Vector2[] Hull(Span<Vector2> points)
    {
        points.Sort(static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vector2[2 * points.Length + 1];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, low = k + 1; i >= 0; i--)
        {
            while (k >= low && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            hull[k++] = points[i];
        }
        // The last corner repeats the first.
        Array.Resize(ref hull, Math.Max(1, k - 1));
        return hull;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// Fewer corners, the polygon still holding the one it was: an edge is dropped by meeting its two neighbours
    /// where their lines cross, the edge that adds the least area first. Returns the corners left (in place).
    /// </summary>
    internal static int Reduce(Vector2[] p, int maxCorners)
    {
        int n = p.Length;
        while (n > maxCorners)
        {
            int best = -1;
            float bestArea = float.PositiveInfinity;
            var bestPoint = Vector2.Zero;
            for (int i = 0; i < n; i++)
            {
                // The edge from p[i] to p[i + 1], between the lines through p[i - 1], p[i] and p[i + 1], p[i + 2].
                var a0 = p[(i - 1 + n) % n];
                var a1 = p[i];
                var b1 = p[(i + 1) % n];
                var b0 = p[(i + 2) % n];
                if (!Meet(a0, a1, b0, b1, out var x)) continue;
                float area = MathF.Abs(Cross(a1, x, b1)) / 2;
                if (area < bestArea)
                {
                    bestArea = area;
                    best = i;
                    bestPoint = x;
                }
            }
            if (best < 0) break;
            // p[best] becomes the meeting point; p[best + 1] goes.
            int drop = (best + 1) % n;
            p[best] = bestPoint;
            Array.Copy(p, drop + 1, p, drop, n - drop - 1);
            n--;
        }
        return n;
    }

    /// <summary>
    /// Where the line from <paramref name="a0"/> through <paramref name="a1"/> meets the one from <paramref name="b0"/>
    /// through <paramref name="b1"/>, beyond <paramref name="a1"/> and <paramref name="b1"/>; false when they part.
    /// </summary>
    static bool Meet(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, out Vector2 at)
    {
        var da = a1 - a0;
        var db = b1 - b0;
        float den = da.X * db.Y - da.Y * db.X;
        at = default;
        if (MathF.Abs(den) < 1e-6f) return false;
        var w = b0 - a0;
        float s = (w.X * db.Y - w.Y * db.X) / den;
        float t = (w.X * da.Y - w.Y * da.X) / den;
        if (s < 1 || t < 1) return false;
        at = a0 + da * s;
        return true;
    }

    /// <summary>The area of a polygon.</summary>
    public static float Area(ReadOnlySpan<Vector2> corners) => MathF.Abs(Winding.SignedArea2(corners)) / 2;
}
