using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// Where the portrait reference canvas sits in a window of any shape: scaled uniformly to fit, centred, with bars
/// on the two sides that are left over.
/// </summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 WindowSize)
{
    /// <summary>The letterbox of a window of the given size.</summary>
    public static Letterbox For(float windowWidth, float windowHeight)
    {
        float w = Math.Max(1f, windowWidth), h = Math.Max(1f, windowHeight);
        float scale = Math.Min(w / Camera.CanvasWidth, h / Camera.CanvasHeight);
        var size = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) * scale;
        return new Letterbox(scale, (new Vector2(w, h) - size) / 2, new Vector2(w, h));
    }

    /// <summary>The canvas's rectangle in window pixels.</summary>
    public Rect Viewport => new(Offset.X, Offset.Y, Camera.CanvasWidth * Scale, Camera.CanvasHeight * Scale);

    /// <summary>Canvas pixels to window pixels.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => Offset + canvas * Scale;

    /// <summary>Window pixels to canvas pixels; points on the bars land outside 0..1080 x 0..1920.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;
}
