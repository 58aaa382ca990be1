using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Platform.Ui;

/// <summary>
/// The canvas a window of some shape gets, as a phone's screen has its own: always the reference width, its height
/// following the window's shape between a 3:4 tablet and a 9:22 phone; windows beyond those shapes show that
/// canvas with bars.
/// </summary>
public static class CanvasShape
{
    /// <summary>The shortest canvas: a 3:4 tablet's.</summary>
    public const float MinHeight = Camera.CanvasWidth * 4f / 3f;

    /// <summary>The tallest canvas: a 9:22 phone's.</summary>
    public const float MaxHeight = Camera.CanvasWidth * 22f / 9f;

    /// <summary>The canvas of a window of the given size in pixels.</summary>
    public static Vector2 For(float windowWidth, float windowHeight)
    {
        float w = Math.Max(1f, windowWidth), h = Math.Max(1f, windowHeight);
        float height = MathF.Round(Math.Clamp(Camera.CanvasWidth * h / w, MinHeight, MaxHeight));
        return new Vector2(Camera.CanvasWidth, height);
    }
}
