using System.Numerics;

namespace Gravelon.Desktop.Rendering;

/// <summary>How one drawing space lands in the window: points, lengths and the turn of angles.</summary>
internal interface ISpaceMapping
{
    /// <summary>A point of the space in window pixels.</summary>
    Vector2 ToWindow(Vector2 point);

    /// <summary>Window pixels per unit of the space.</summary>
    float Scale { get; }

    /// <summary>True when the space is y-up, so that the window shows it mirrored top to bottom.</summary>
    bool FlipsY { get; }
}

/// <summary>The interface canvas (reference pixels, y down) in the window.</summary>
internal sealed class CanvasMapping : ISpaceMapping
{
    public Letterbox Letterbox { get; set; } = Letterbox.For(540, 960);

    public Vector2 ToWindow(Vector2 point) => Letterbox.CanvasToWindow(point);

    public float Scale => Letterbox.Scale;

    public bool FlipsY => false;
}

/// <summary>The play field (world units, y up) through the camera, then the canvas, in the window.</summary>
internal sealed class WorldMapping : ISpaceMapping
{
    readonly Platform.Drawing.Camera camera;

    public WorldMapping(Platform.Drawing.Camera camera) => this.camera = camera;

    public Letterbox Letterbox { get; set; } = Letterbox.For(540, 960);

    public Vector2 ToWindow(Vector2 point) => Letterbox.CanvasToWindow(camera.WorldToCanvas(point));

    public float Scale => camera.PixelsPerUnit * Letterbox.Scale;

    public bool FlipsY => true;
}
