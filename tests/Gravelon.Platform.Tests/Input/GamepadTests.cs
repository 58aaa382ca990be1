/*
 * Tests how Gamepad turns raw reports into presses, focus moves and connection changes. Report and
 * ReportPress only hand in state; the results are read after the engine has run a frame. NavPulse
 * holds a direction just for the frame in which a move is due and is null otherwise.
 */
using System.Numerics;
using Gravelon.Platform.Input;

namespace Gravelon.Platform.Tests.Input;

public class GamepadTests
{
    const float Frame = 1f / 60f;

    static Engine Run(Engine e, int frames = 1)
    {
        for (int i = 0; i < frames; i++) e.Frame(Frame);
        return e;
    }

    [Fact]
    public void A_held_direction_moves_once_then_repeats_after_a_wait()
    {
        var e = Engine.CreateForTests();
        var pad = e.Gamepad;
        var pulses = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Reported anew before each frame, as a held button would be, for 60 frames or one
            // second.
            pad.Report(true, PadButtons.Down, Vector2.Zero);
            e.Frame(Frame);
            if (pad.NavPulse == NavDirection.Down) pulses.Add(frame);
        }
        // The push, then repeats from 0.4 s (frame 24) about every 0.15 s: four within the second.
        Assert.Equal(new[] { 0, 24 }, pulses.Take(2));
        // The push at 0 and repeats from frame 24 at steps of 9 or 10 give 5 pulses; one more
        // would fall on frame 60 or later.
        Assert.Equal(5, pulses.Count);
        // Skips the first pulse, because the gap after it is the longer wait. 0.15 s is 9 frames,
        // and rounding of the summed frame times may make it 10.
        Assert.All(pulses.Skip(1).Zip(pulses.Skip(2)), p => Assert.InRange(p.Second - p.First, 9, 10));
        pad.Report(true, PadButtons.None, Vector2.Zero);
        Run(e);
        Assert.Null(pad.NavPulse);
    }

    /// <summary>
    /// Y grows downwards, so -0.8 means up. In the second row the axes differ by only 0.05 and the
    /// larger one still decides.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, NavDirection.Right)]
    [InlineData(-0.7f, 0.65f, NavDirection.Left)]
    [InlineData(0.2f, -0.8f, NavDirection.Up)]
    [InlineData(0.1f, 0.95f, NavDirection.Down)]
    [InlineData(0.5f, 0.5f, null)]   // half way: not a move
    [InlineData(0.1f, 0.1f, null)]   // in the dead zone
    public void The_left_stick_moves_the_focus_along_its_stronger_axis_once_pushed_far(float x, float y, NavDirection? expected)
    {
        var e = Engine.CreateForTests();
        e.Gamepad.Report(true, PadButtons.None, new Vector2(x, y));
        Run(e);
        Assert.Equal(expected, e.Gamepad.NavPulse);
        // Compares squared lengths, which spares the root. Within the dead zone the stick must
        // read as exactly zero.
        if (x * x + y * y < Gamepad.DeadZone * Gamepad.DeadZone) Assert.Equal(Vector2.Zero, e.Gamepad.LeftStick);
    }

    [Fact]
    public void A_press_between_frames_counts_once_and_a_pad_plugged_in_or_pulled_out_is_seen_at_the_next_frame()
    {
        var e = Engine.CreateForTests();
        var pad = e.Gamepad;
        Run(e);
        Assert.False(pad.Connected);
        // The report says that nothing is held; the press comes separately, as when a button goes
        // down and up between two frames.
        pad.Report(true, PadButtons.None, Vector2.Zero);
        pad.ReportPress(PadButtons.A | PadButtons.Left);
        Run(e);
        Assert.True(pad.JustConnected);
        Assert.True(pad.WasPressed(PadButtons.A));
        Assert.Equal(NavDirection.Left, pad.NavPulse);
        // No new report here: the press and the connection are used up by the frame that saw them.
        Run(e);
        Assert.False(pad.JustConnected);
        Assert.False(pad.WasPressed(PadButtons.A));
        pad.Report(true, PadButtons.B, new Vector2(0.5f, 0));
        Run(e);
        Assert.True(pad.WasPressed(PadButtons.B));
        // The report still carries a button and a tilted stick, and both must be dropped because
        // the pad is gone.
        pad.Report(false, PadButtons.B, new Vector2(0.5f, 0));
        Run(e);
        Assert.False(pad.Connected);
        Assert.Equal(PadButtons.None, pad.Held);
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }
}
