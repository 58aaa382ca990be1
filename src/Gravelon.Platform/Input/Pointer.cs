using System.Numerics;

namespace Gravelon.Platform.Input;

/// <summary>The primary pointer: the finger on a phone, the left mouse button on a desktop. Position in canvas pixels.</summary>
public sealed class Pointer
{
    bool rawHeld;
    Vector2 rawPosition;

    /// <summary>True on the frame the pointer went down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>True while the pointer is held.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True on the frame the pointer was released.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Position on the reference canvas (1080 x 1920, y down).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The host reports the raw state before each frame.</summary>
    public void Report(bool held, Vector2 canvasPosition)
    {
        rawHeld = held;
        rawPosition = canvasPosition;
    }

    internal void BeginFrame()
    {
        IsDown = rawHeld && !IsHeld;
        IsReleased = !rawHeld && IsHeld;
        IsHeld = rawHeld;
        Position = rawPosition;
    }
}
