using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// Where the canvas sits in a window: the canvas takes the window's shape (<see cref="CanvasShape"/>) and fills it;
/// only a window wider than 3:4 or taller than 9:22 keeps bars on the two sides that are left over.
/// </summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 WindowSize, Vector2 Canvas)
{
    /// <summary>The letterbox of a window of the given size.</summary>
    public static Letterbox For(float windowWidth, float windowHeight)
    {
        float w = Math.Max(1f, windowWidth), h = Math.Max(1f, windowHeight);
        var canvas = CanvasShape.For(w, h);
        float scale = Math.Min(w / canvas.X, h / canvas.Y);
        var size = canvas * scale;
        return new Letterbox(scale, (new Vector2(w, h) - size) / 2, new Vector2(w, h), canvas);
    }

    /// <summary>The canvas's rectangle in window pixels.</summary>
    public Rect Viewport => new(Offset.X, Offset.Y, Canvas.X * Scale, Canvas.Y * Scale);

    /// <summary>Canvas pixels to window pixels.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => Offset + canvas * Scale;

    /// <summary>Window pixels to canvas pixels; points on the bars land outside the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;
}
