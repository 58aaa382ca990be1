using System.Numerics;

namespace Gravelon.Platform.Drawing;

/// <summary>
/// The orthographic camera of the play field. The field is a fixed rectangle of world units (the reference
/// canvas's shape, <see cref="WorldWidth"/> by <see cref="WorldHeight"/>), whatever the window: on a canvas of
/// another shape (<see cref="CanvasSize"/>) the part of it that the reference canvas shows between the interface's
/// bars (<see cref="ReferenceBars"/>) is shown whole between the bars of this canvas (<see cref="Bars"/>), as large
/// as fits, and the room left over shows more of the world around it. Play rules use the field
/// (<see cref="WorldToViewport"/>, <see cref="WorldBounds"/>); drawing and pointing use the canvas
/// (<see cref="WorldToCanvas"/>).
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

    /// <summary>World point the camera looks at: the middle of the canvas shows it (a shake moves it, the field stays).</summary>
    public Vector2 Center { get; set; } = Vector2.Zero;

    /// <summary>World point at the centre of the play field; the play rules' rectangle stays where it is while the view shakes.</summary>
    public Vector2 FieldCenter { get; set; } = Vector2.Zero;

    /// <summary>Canvas pixels the interface's bars cover at the top (X) and the bottom (Y) on the reference canvas.</summary>
    public Vector2 ReferenceBars { get; set; }

    /// <summary>Canvas pixels the interface's bars cover at the top (X) and the bottom (Y) of this canvas.</summary>
    public Vector2 Bars { get; set; }

    /// <summary>Canvas pixels per world unit on the reference canvas: what converts the interface's reference sizes into the field's units.</summary>
    public float ReferencePixelsPerUnit => CanvasHeight / WorldHeight;

    // World units of the field that the reference canvas shows between its bars.
    float OpenHeight => WorldHeight - (ReferenceBars.X + ReferenceBars.Y) / ReferencePixelsPerUnit;

    /// <summary>Canvas pixels per world unit: the open part of the field as large as fits between the bars.</summary>
    public float PixelsPerUnit => Math.Min(CanvasSize.X / WorldWidth, Math.Max(1f, CanvasSize.Y - Bars.X - Bars.Y) / OpenHeight);

    // The world height at the middle of the open part of the field, and the canvas height of the middle between the bars.
    float OpenMiddleWorld => Center.Y + (ReferenceBars.Y - ReferenceBars.X) / (2 * ReferencePixelsPerUnit);

    float OpenMiddleCanvas => Bars.X + (CanvasSize.Y - Bars.X - Bars.Y) / 2;

    /// <summary>World units from the left to the right of the play field.</summary>
    public float WorldWidth => WorldHeight * CanvasWidth / CanvasHeight;

    /// <summary>World point to canvas pixels (y down).</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new(CanvasSize.X / 2 + (world.X - Center.X) * ppu, OpenMiddleCanvas - (world.Y - OpenMiddleWorld) * ppu);
    }

    /// <summary>Canvas pixels to world point.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        float ppu = PixelsPerUnit;
        return new(Center.X + (canvas.X - CanvasSize.X / 2) / ppu, OpenMiddleWorld - (canvas.Y - OpenMiddleCanvas) / ppu);
    }

    /// <summary>World point to play-field coordinates (0..1 across the field, origin bottom left).</summary>
    public Vector2 WorldToViewport(Vector2 world) =>
        new(0.5f + (world.X - FieldCenter.X) / WorldWidth, 0.5f + (world.Y - FieldCenter.Y) / WorldHeight);

    /// <summary>The play field's world rectangle, the same on every canvas shape.</summary>
    public Rect WorldBounds => Rect.FromCenter(FieldCenter, new Vector2(WorldWidth, WorldHeight));

    /// <summary>The world rectangle the canvas shows: the field and the room around it.</summary>
    public Rect VisibleBounds
    {
        get
        {
            var a = CanvasToWorld(Vector2.Zero);
            var b = CanvasToWorld(CanvasSize);
            return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        }
    }
}
