using System.Numerics;

namespace Gravelon.Platform.Drawing;

/// <summary>The orthographic camera of the play field, mapping world units to the portrait canvas and to the viewport.</summary>
public sealed class Camera
{
    /// <summary>Width of the reference canvas in pixels.</summary>
    public const float CanvasWidth = 1080f;

    /// <summary>Height of the reference canvas in pixels.</summary>
    public const float CanvasHeight = 1920f;

    /// <summary>World units from the bottom to the top of the screen.</summary>
    public float WorldHeight { get; set; } = 10f;

    /// <summary>World point at the centre of the screen.</summary>
    public Vector2 Center { get; set; } = Vector2.Zero;

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => CanvasHeight / WorldHeight;

    /// <summary>World units from the left to the right of the screen.</summary>
    public float WorldWidth => CanvasWidth / PixelsPerUnit;

    /// <summary>World point to canvas pixels (y down).</summary>
    public Vector2 WorldToCanvas(Vector2 world) =>
        new(CanvasWidth / 2 + (world.X - Center.X) * PixelsPerUnit, CanvasHeight / 2 - (world.Y - Center.Y) * PixelsPerUnit);

    /// <summary>Canvas pixels to world point.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas) =>
        new(Center.X + (canvas.X - CanvasWidth / 2) / PixelsPerUnit, Center.Y - (canvas.Y - CanvasHeight / 2) / PixelsPerUnit);

    /// <summary>World point to viewport coordinates (0..1, origin bottom left).</summary>
    public Vector2 WorldToViewport(Vector2 world)
    {
        var c = WorldToCanvas(world);
        return new(c.X / CanvasWidth, 1f - c.Y / CanvasHeight);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldBounds => Rect.FromCenter(Center, new Vector2(WorldWidth, WorldHeight));
}
