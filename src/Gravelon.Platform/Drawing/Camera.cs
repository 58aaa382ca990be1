using System.Numerics;

namespace Gravelon.Platform.Drawing;

/// <summary>
/// The orthographic camera of the play field. The field is a fixed rectangle of world units (the reference
/// canvas's shape, <see cref="WorldWidth"/> by <see cref="WorldHeight"/>), whatever the window: on a canvas of
/// another shape (<see cref="CanvasSize"/>) it is shown whole, as large as fits and centred, and the room left over
/// shows more of the world around it. Play rules use the field (<see cref="WorldToViewport"/>,
/// <see cref="WorldBounds"/>); drawing and pointing use the canvas (<see cref="WorldToCanvas"/>).
/// </summary>
public sealed class Camera
{
    /// <summary>Width of the reference canvas in pixels: the width of every canvas.</summary>
    public const float CanvasWidth = 1080f;

    /// <summary>Height of the reference canvas in pixels; the interface is laid out for it.</summary>
    public const float CanvasHeight = 1920f;

    /// <summary>The canvas as the window shapes it: <see cref="CanvasWidth"/> wide, its height following the window.</summary>
    public Vector2 CanvasSize { get; set; } = new(CanvasWidth, CanvasHeight);

    /// <summary>World units from the bottom to the top of the play field.</summary>
    public float WorldHeight { get; set; } = 10f;

    /// <summary>World point at the centre of the play field and of the canvas.</summary>
    public Vector2 Center { get; set; } = Vector2.Zero;

    /// <summary>Canvas pixels per world unit: the field as large as fits in the canvas.</summary>
    public float PixelsPerUnit => Math.Min(CanvasSize.X / WorldWidth, CanvasSize.Y / WorldHeight);

    /// <summary>World units from the left to the right of the play field.</summary>
    public float WorldWidth => WorldHeight * CanvasWidth / CanvasHeight;

    /// <summary>World point to canvas pixels (y down).</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new(CanvasSize.X / 2 + (world.X - Center.X) * ppu, CanvasSize.Y / 2 - (world.Y - Center.Y) * ppu);
    }

    /// <summary>Canvas pixels to world point.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        float ppu = PixelsPerUnit;
        return new(Center.X + (canvas.X - CanvasSize.X / 2) / ppu, Center.Y - (canvas.Y - CanvasSize.Y / 2) / ppu);
    }

    /// <summary>World point to play-field coordinates (0..1 across the field, origin bottom left).</summary>
    public Vector2 WorldToViewport(Vector2 world) =>
        new(0.5f + (world.X - Center.X) / WorldWidth, 0.5f + (world.Y - Center.Y) / WorldHeight);

    /// <summary>The play field's world rectangle.</summary>
    public Rect WorldBounds => Rect.FromCenter(Center, new Vector2(WorldWidth, WorldHeight));

    /// <summary>The world rectangle the canvas shows: the field and the room around it.</summary>
    public Rect VisibleBounds => Rect.FromCenter(Center, CanvasSize / PixelsPerUnit);
}
