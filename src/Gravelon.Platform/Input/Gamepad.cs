using System.Numerics;

namespace Gravelon.Platform.Input;

/// <summary>The buttons of a gamepad, by their place on a common pad (A the lower face button).</summary>
[Flags]
public enum PadButtons
{
    /// <summary>No button.</summary>
    None = 0,

    /// <summary>The d-pad's up.</summary>
    Up = 1 << 0,

    /// <summary>The d-pad's down.</summary>
    Down = 1 << 1,

    /// <summary>The d-pad's left.</summary>
    Left = 1 << 2,

    /// <summary>The d-pad's right.</summary>
    Right = 1 << 3,

    /// <summary>The lower face button.</summary>
    A = 1 << 4,

    /// <summary>The right face button.</summary>
    B = 1 << 5,

    /// <summary>The left face button.</summary>
    X = 1 << 6,

    /// <summary>The upper face button.</summary>
    Y = 1 << 7,

    /// <summary>The left shoulder button.</summary>
    LB = 1 << 8,

    /// <summary>The right shoulder button.</summary>
    RB = 1 << 9,

    /// <summary>Start (Menu).</summary>
    Start = 1 << 10,
}

/// <summary>A direction the focus moves in.</summary>
public enum NavDirection
{
    /// <summary>Up the screen.</summary>
    Up,

    /// <summary>Down the screen.</summary>
    Down,

    /// <summary>To the left.</summary>
    Left,

    /// <summary>To the right.</summary>
    Right,
}

/// <summary>
/// The gamepad as the game sees it: whether one is plugged in, the buttons held and pressed this frame, the left
/// stick (x right, y down, each -1 to 1, with a small dead zone) and the focus moves the d-pad or the stick make,
/// repeated while held. The window reports a real pad's state once a frame; a script or a test reports through the
/// same calls. A pad may come and go at any time.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick travel under which the stick counts as centred.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Stick travel along one axis past which the stick moves the focus.</summary>
    public const float NavThreshold = 0.6f;

    /// <summary>Real seconds a held direction waits before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.15f;

    bool rawConnected;
    PadButtons rawHeld;
    PadButtons latched;
    Vector2 rawStick;
    NavDirection? heldDirection;
    float heldFor;
    float nextRepeat;

    /// <summary>True while a pad is plugged in.</summary>
    public bool Connected { get; private set; }

    /// <summary>True on the frame a pad was plugged in.</summary>
    public bool JustConnected { get; private set; }

    /// <summary>The buttons held.</summary>
    public PadButtons Held { get; private set; }

    /// <summary>The buttons that went down this frame.</summary>
    public PadButtons Pressed { get; private set; }

    /// <summary>The left stick, x right and y down; zero inside the dead zone.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>A focus move made this frame by the d-pad or the stick: on the first frame of a push and on its repeats.</summary>
    public NavDirection? NavPulse { get; private set; }

    /// <summary>The host reports the pad's state before each frame; not connected clears the rest.</summary>
    public void Report(bool connected, PadButtons held, Vector2 leftStick)
    {
        rawConnected = connected;
        rawHeld = connected ? held : PadButtons.None;
        rawStick = connected ? leftStick : Vector2.Zero;
    }

    /// <summary>Reports a press that may have come and gone since the last frame: it counts as pressed on the next.</summary>
    public void ReportPress(PadButtons button) => latched |= button;

    /// <summary>True when the button went down this frame.</summary>
    public bool WasPressed(PadButtons button) => (Pressed & button) != 0;

    internal void BeginFrame(float realDelta)
    {
        JustConnected = rawConnected && !Connected;
        Connected = rawConnected;
        var before = Held;
        Held = rawHeld;
        Pressed = (rawHeld & ~before) | (Connected ? latched : PadButtons.None);
        latched = PadButtons.None;
        LeftStick = rawStick.Length() < DeadZone ? Vector2.Zero : Vector2.Clamp(rawStick, -Vector2.One, Vector2.One);

        var direction = DirectionHeld();
        NavPulse = null;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldFor = 0;
            nextRepeat = RepeatDelay;
            NavPulse = direction;
        }
        else if (direction != null)
        {
            heldFor += realDelta;
            if (heldFor >= nextRepeat)
            {
                nextRepeat += RepeatEvery;
                NavPulse = direction;
            }
        }
        // A press of the d-pad shorter than a frame is still a move.
        if (NavPulse == null && direction == null)
        {
            if ((Pressed & PadButtons.Up) != 0) NavPulse = NavDirection.Up;
            else if ((Pressed & PadButtons.Down) != 0) NavPulse = NavDirection.Down;
            else if ((Pressed & PadButtons.Left) != 0) NavPulse = NavDirection.Left;
            else if ((Pressed & PadButtons.Right) != 0) NavPulse = NavDirection.Right;
        }
    }

    NavDirection? DirectionHeld()
    {
        if ((Held & PadButtons.Up) != 0) return NavDirection.Up;
        if ((Held & PadButtons.Down) != 0) return NavDirection.Down;
        if ((Held & PadButtons.Left) != 0) return NavDirection.Left;
        if ((Held & PadButtons.Right) != 0) return NavDirection.Right;
        var s = LeftStick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < NavThreshold) return null;
        if (MathF.Abs(s.X) >= MathF.Abs(s.Y)) return s.X < 0 ? NavDirection.Left : NavDirection.Right;
        return s.Y < 0 ? NavDirection.Up : NavDirection.Down;
    }
}
