/*
 * Checks the scripts that play pointer, keys and gamepad into the game: how their lines are parsed
 * and refused, when each step falls due, and what is said when a wait or a tap finds nothing. Most
 * tests parse a short script, then run a test engine frame by frame, calling the script's Drive
 * before each engine.Frame so that its input counts in that frame. IsShown, Locate and Log are the
 * script's links to the game, set here by small functions. One test of stored window places stands
 * among them.
 */
using System.Numerics;
using Gravelon.Desktop.Hosting;
using Gravelon.Platform.Drawing;

namespace Gravelon.Desktop.Tests;

public class InputScriptTests
{
    // Plays frames of 0.1 s real time at a time scale, driving the pointer from the script; returns where each click went down and when.
    static List<(double real, double game, Vector2 at)> Drive(InputScript script, float seconds, Func<double, float>? scaleAt = null, float frame = 0.1f)
    {
        // Time only moves through engine.Frame, so many seconds of play take no real waiting.
        var engine = Platform.Engine.CreateForTests();
        var downs = new List<(double, double, Vector2)>();
        for (float t = 0; t < seconds; t += frame)
        {
            // The scale changes game time only; the real clock goes on at the frame's length even
            // at scale 0.
            engine.Clock.TimeScale = scaleAt?.Invoke(engine.Clock.RealTime) ?? 1f;
            script.Drive(engine.Pointer, engine.Clock);
            engine.Frame(frame);
            // Read after the frame, so a click due at 1 s is noted up to a frame later. The tests
            // count entries as clicks, which needs the pointer to be down for a single frame per
            // click.
            if (engine.Pointer.IsDown) downs.Add((engine.Clock.RealTime, engine.Clock.Time, engine.Pointer.Position));
        }
        return downs;
    }

    [Fact]
    public void A_script_file_larger_than_the_limit_is_refused_unread()
    {
        var path = Path.Combine(Path.GetTempPath(), "gravelon-script-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // Each line is a good step; only the size is wrong.
            File.WriteAllText(path, string.Concat(Enumerable.Repeat("at 1 click 10 20\n", InputScript.MaxBytes / 17 + 2)));
            // A line is 17 bytes, and the whole-number division loses less than one line, so two
            // extra lines put the file over the limit.
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains("larger than", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void An_endless_script_source_is_refused_after_the_limit(string device)
    {
        // Where the device doesn't exist the test passes without checking anything. Where it does,
        // it never ends, so only a count of the bytes read can stop the load.
        if (!File.Exists(device)) return;
        var e = Assert.Throws<FormatException>(() => InputScript.Load(device));
        Assert.Contains("larger than", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Game_time_steps_wait_while_the_game_stands_still()
    {
        var script = InputScript.Parse("at-game 1 click 10 20\nat 1 click 30 40\n", "/tmp");
        // Time stands still for the first two real seconds.
        var downs = Drive(script, 5, real => real < 2 ? 0f : 1f);
        Assert.Equal(2, downs.Count);
        // Game time starts to run at real second 2, so game second 1 comes at about real second 3.
        Assert.InRange(downs[0].real, 2.9, 3.2);
        Assert.Equal(new Vector2(10, 20), downs[0].at);
        // File order: the real-time step comes after the game-time one, though its time had long come.
        Assert.True(downs[1].real > downs[0].real);
        Assert.Equal(new Vector2(30, 40), downs[1].at);
    }

    [Fact]
    public void A_wait_holds_the_steps_until_its_object_is_shown_and_their_times_count_from_then()
    {
        // Shown at 3 s, held 0.5 s more by the wait, then 1 s counted from there: the click is due
        // at 4.5 s.
        var script = InputScript.Parse("wait cardPanel 0.5\nat 1 click 5 5\n", "/tmp");
        double shownFrom = 3;
        var engine = Platform.Engine.CreateForTests();
        script.IsShown = name => name == "cardPanel" && engine.Clock.RealTime >= shownFrom;
        double? down = null;
        // At most 8 s are played, so a click that never comes fails the test instead of hanging
        // it.
        for (int i = 0; i < 80 && down == null; i++)
        {
            script.Drive(engine.Pointer, engine.Clock);
            engine.Frame(0.1f);
            if (engine.Pointer.IsDown) down = engine.Clock.RealTime;
        }
        Assert.NotNull(down);
        Assert.InRange(down!.Value, 4.4, 4.7);
    }

    // The window's frame with a game whose panel opens at the given real times and closes on a tap of "card" or on
    // Escape, as a card offer or the pause panel does: input, the game's update, then the present.
    static (List<double> closes, List<string> said) PlayPanels(string text, double[] opensAt, double seconds)
    {
        var script = InputScript.Parse(text, "/tmp");
        var engine = Platform.Engine.CreateForTests();
        var said = new List<string>();
        var closes = new List<double>();
        bool open = false;
        int opened = 0;
        script.IsShown = name => name == "panel" && open;
        // The card can only be found while the panel is open, so a tap that comes too early or too
        // late is logged as a miss.
        script.Locate = name => name == "card" && open ? new Vector2(300, 900) : null;
        script.Log = said.Add;
        while (engine.Clock.RealTime < seconds)
        {
            script.Drive(engine.Pointer, engine.Clock);
            script.DriveKeys(engine.Keyboard, engine.Gamepad, engine.Clock);
            engine.Frame(0.05f);
            // Opening and closing are branches of one choice, so the input of the frame that opens
            // the panel can't close it as well.
            if (opened < opensAt.Length && engine.Clock.RealTime >= opensAt[opened])
            {
                open = true;
                opened++;
            }
            else if (open && (engine.Pointer.IsReleased || engine.Keyboard.WasPressed(Platform.Input.Key.Escape)))
            {
                open = false;
                closes.Add(engine.Clock.RealTime);
            }
            // Called after the panel has opened or closed, so the script sees the state this frame
            // ends with.
            script.BeforePresent(engine.Clock, _ => { });
        }
        return (closes, said);
    }

    [Theory]
    [InlineData("at 0 tap card")]
    [InlineData("at 0 key escape")]
    public void A_wait_after_a_step_that_closes_its_panel_waits_for_the_next_one(string close)
    {
        // Each offer is picked once; the wait after a pick is not met by the panel the pick is closing.
        string text = string.Concat(Enumerable.Repeat("wait panel 0.3\n" + close + "\n", 3));
        // The panel opens at 1, 3 and 5 s. A wait met by the closing panel would run its step
        // while nothing is open, leaving a miss in "said" or a close missing.
        var (closes, said) = PlayPanels(text, [1, 3, 5], 7);
        Assert.Empty(said);
        Assert.Equal(3, closes.Count);
        // Each close falls 0.3 s after its opening, with up to four frames of 0.05 s to spare: the
        // second between 3.3 and 3.5.
        for (int i = 0; i < 3; i++) Assert.InRange(closes[i], 1 + 2 * i + 0.3, 1 + 2 * i + 0.5);
    }

    [Fact]
    public void A_wait_that_gives_up_and_a_tap_that_finds_nothing_are_said_with_their_lines_and_counted()
    {
        var script = InputScript.Parse("# nothing comes\nwait panel\nat 0 tap card\n", "/tmp");
        var said = new List<string>();
        script.Log = said.Add;
        var engine = Platform.Engine.CreateForTests();
        // Runs past the give-up time, so that the tap after the wait gets its turn too.
        while (engine.Clock.RealTime < InputScript.WaitGiveUp + 5)
        {
            script.Drive(engine.Pointer, engine.Clock);
            engine.Frame(0.5f);
        }
        Assert.Equal(2, script.Missed);
        Assert.Equal(2, said.Count);
        Assert.StartsWith("Script line 2: 'panel' was not shown within 300 s", said[0], StringComparison.Ordinal);
        Assert.StartsWith("Script line 3: nothing named 'card'", said[1], StringComparison.Ordinal);
        // Of the two misses, FirstMiss keeps the earlier.
        Assert.Equal("line 2: 'panel' was not shown within 300 s of the game's real clock", script.FirstMiss);
    }

    [Fact]
    public void A_tap_clicks_the_middle_of_the_named_object_and_a_missing_one_is_said_and_passed()
    {
        var said = new List<string>();
        // Both taps are due at the same time. The first finds nothing, must not click, and must
        // not hold up the second.
        var script = InputScript.Parse("at 0.5 tap nowhere\nat 0.5 tap startButton\n", "/tmp");
        script.Locate = name => name == "startButton" ? new Vector2(540, 1480) : null;
        script.Log = said.Add;
        var downs = Drive(script, 2);
        Assert.Single(downs);
        Assert.Equal(new Vector2(540, 1480), downs[0].at);
        Assert.Contains(said, l => l.Contains("'nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_of_real_time_lines_only_still_runs_in_time_order()
    {
        // With real-time lines only, the steps are sorted by time. A script with an at-game line
        // keeps the order of the file instead, as the game-time test above shows.
        var script = InputScript.Parse("at 2 click 2 2\nat 1 click 1 1\n", "/tmp");
        var downs = Drive(script, 3);
        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(2, 2) }, downs.Select(d => d.at));
    }

    /// <summary>
    /// Each line breaks one rule, such as a missing name or duration, a word where a number
    /// belongs, a negative duration, an unknown key or button, or a value out of range.
    /// </summary>
    [Theory]
    [InlineData("wait")]
    [InlineData("wait a b c")]
    [InlineData("wait a soon")]
    [InlineData("at-game x click 1 1")]
    [InlineData("at 1 tap")]
    [InlineData("at 1 click 1 9999")]
    [InlineData("at 1 key f13")]
    [InlineData("at 1 hold left")]
    [InlineData("at 1 hold shift+tab 1")]
    [InlineData("at 1 hold left -1")]
    [InlineData("at 1 pad z")]
    [InlineData("at 1 stick 2 0 1")]
    [InlineData("at 1 stick 0 0")]
    public void Wrong_lines_are_refused_with_their_number(string line)
    {
        // A good line goes first, so the message must count lines to arrive at 2.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("at 1 exit\n" + line, "/tmp"));
        Assert.Contains("script line 2", e.Message, StringComparison.Ordinal);
    }

    // Screens of a desktop: a 1920x1080 one and a 1280x1024 one to its right.
    static readonly Rect[] Screens = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    /// <summary>
    /// The window is 540 wide. At x 1850 its top edge spans both screens and is accepted. At 3150
    /// only 50 pixels of it are on the second screen, and at -500 only 40 on the first. At y 1070
    /// just 10 pixels remain above the bottom, and at -20 the top edge is off the screen. At (2000,
    /// 1040) the first screen would be tall enough, but the second, where the window lies, ends at
    /// 1024.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2500, 200, true)]
    [InlineData(1850, 10, true)]
    [InlineData(3150, 10, false)]
    [InlineData(-500, 100, false)]
    [InlineData(100, 1070, false)]
    [InlineData(100, -20, false)]
    [InlineData(2000, 1040, false)]
    public void A_stored_window_place_is_used_only_where_its_top_edge_can_be_grabbed_on_a_screen(int x, int y, bool used)
    {
        Assert.Equal(used, WindowHabits.OnAScreen(x, y, 540, 960, Screens));
    }

    [Fact]
    public void Key_pad_and_stick_steps_reach_the_games_keyboard_and_pad_at_their_times_and_last_as_long_as_told()
    {
        var script = InputScript.Parse("at 0.5 key shift+tab\nat 1 hold left 0.5\nat 2 pad y\nat 2 stick -1 0.5 1\nat 3.5 pad unplug\n", "/tmp");
        var engine = Platform.Engine.CreateForTests();
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            // The window reports the real keyboard and pad first (nothing held, no pad), then the script its own.
            engine.Keyboard.ReportHeld(Platform.Input.Key.Left, false);
            // Says "no pad" in every frame, so a pad seen below can only come from the script,
            // which reports after this.
            engine.Gamepad.Report(false, Platform.Input.PadButtons.None, Vector2.Zero);
            script.Drive(engine.Pointer, engine.Clock);
            script.DriveKeys(engine.Keyboard, engine.Gamepad, engine.Clock);
            engine.Frame(0.1f);
            // The clock is read after the frame, so a step due at 0.5 shows up as 0.6.
            string t = engine.Clock.RealTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            foreach (var p in engine.Keyboard.Pressed) seen.Add(t + " " + p.Key + (p.Shift ? "+shift" : ""));
            if (engine.Keyboard.IsHeld(Platform.Input.Key.Left)) seen.Add(t + " held");
            if (engine.Gamepad.WasPressed(Platform.Input.PadButtons.Y)) seen.Add(t + " Y");
            if (engine.Gamepad.LeftStick != Vector2.Zero) seen.Add(t + " stick " + engine.Gamepad.LeftStick.X);
            if (engine.Gamepad.JustConnected) seen.Add(t + " plugged");
        }
        // Holding for 0.5 s gives five frames, 1.1 to 1.5, and the stick's 1 s gives ten, 2.1 to
        // 3.0. "plugged" appears once: the first pad step connects the pad, and it stays connected
        // after the stick is let go.
        Assert.Equal(new[]
        {
            "0.6 Tab+shift", "1.1 Left", "1.1 held", "1.2 held", "1.3 held", "1.4 held", "1.5 held",
            "2.1 Y", "2.1 stick -1", "2.1 plugged", "2.2 stick -1", "2.3 stick -1", "2.4 stick -1", "2.5 stick -1", "2.6 stick -1",
            "2.7 stick -1", "2.8 stick -1", "2.9 stick -1", "3.0 stick -1",
        }, seen);
        // The unplug step at 3.5 s has run by the end of the 4 s played.
        Assert.False(engine.Gamepad.Connected);
    }
}
