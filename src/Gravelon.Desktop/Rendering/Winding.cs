using System.Numerics;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// Raylib draws only triangles whose corners run counter-clockwise as seen on the screen; in window pixels (y down)
/// that is a negative shoelace sum. Shapes come from two spaces, one of them y-up, so their order is checked here.
/// </summary>
internal static class Winding
{
    /// <summary>Twice the signed area, in the coordinates given (positive for counter-clockwise in a y-up frame).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        float sum = 0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        }
        return sum;
    }

    /// <summary>Reverses the points in place when they do not already run the way Raylib draws in window pixels.</summary>
    public static void MakeDrawable(Span<Vector2> windowPoints)
    {
        if (SignedArea2(windowPoints) > 0) windowPoints.Reverse();
    }
}
