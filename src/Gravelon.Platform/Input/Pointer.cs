using System.Numerics;

namespace Gravelon.Platform.Input;

/// <summary>
/// The primary pointer: the finger on a phone, the left mouse button on a desktop. Position in canvas pixels.
/// A press that comes and goes between two frames (a quick tap on a trackpad) is not lost: the frame after it sees
/// the pointer go down, the next one sees it released.
/// </summary>
public sealed class Pointer
{
    bool rawHeld;
    Vector2 rawPosition;
    bool pressSeen;
    bool releaseOwed;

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

    /// <summary>The host reports that a press happened since the last frame, however short.</summary>
    public void ReportPress() => pressSeen = true;

    internal void BeginFrame()
    {
        bool held = rawHeld;
        if (releaseOwed)
        {
            // The second frame of a latched tap: the release it owes. A further tap since waits for the next frame.
            releaseOwed = false;
            if (rawHeld) pressSeen = false;
        }
        else
        {
            // Up at the last frame and up now, yet a press came in between: a tap shorter than a frame.
            if (!IsHeld && !rawHeld && pressSeen)
            {
                held = true;
                releaseOwed = true;
            }
            pressSeen = false;
        }
        IsDown = held && !IsHeld;
        IsReleased = !held && IsHeld;
        IsHeld = held;
        Position = rawPosition;
    }
}
