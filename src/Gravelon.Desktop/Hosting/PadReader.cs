using System.Numerics;
using Gravelon.Platform.Input;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Reads the first gamepad Raylib sees (of the four it can tell) once a frame and reports it to the game's pad: a pad
/// plugged in or pulled out mid-game is taken up at the next frame, and said once in the log.
/// </summary>
internal sealed class PadReader
{
    const int Slots = 4;

    static readonly (GamepadButton, PadButtons)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X), (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LB), (GamepadButton.RightTrigger1, PadButtons.RB),
        (GamepadButton.MiddleRight, PadButtons.Start),
    };

    readonly Action<string> log;
    int slot = -1;

    public PadReader(Action<string> log) => this.log = log;

    /// <summary>Reports the pad's state (or that there is none) to the game's pad.</summary>
    public void Read(Gamepad pad)
    {
        if (slot >= 0 && !Raylib.IsGamepadAvailable(slot))
        {
            log("Gamepad " + slot + " is gone");
            slot = -1;
        }
        if (slot < 0)
        {
            for (int i = 0; i < Slots; i++)
            {
                if (!Raylib.IsGamepadAvailable(i)) continue;
                slot = i;
                string? name = Raylib.GetGamepadName_(i);
                log("Gamepad " + i + " plugged in: " + (string.IsNullOrEmpty(name) ? "(no name)" : name));
                break;
            }
        }
        if (slot < 0)
        {
            pad.Report(false, PadButtons.None, Vector2.Zero);
            return;
        }
        var held = PadButtons.None;
        foreach (var (button, mapped) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(slot, button)) held |= mapped;
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        pad.Report(true, held, stick);
    }
}
