using System.Globalization;
using System.Numerics;
using Gravelon.Platform.Input;
using Gravelon.Platform.Timing;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Scripted input for tests and tours of the screens, one step a line: "at SECONDS click X Y" (canvas pixels of the
/// 1080-wide canvas, y down from its top), "at SECONDS shot FILE.png" and "at SECONDS exit", timed in real seconds
/// since start; "at-game SECONDS ..." the same, timed in game time (which stands still while the game is paused);
/// "wait NAME [SECONDS]" holds the following steps until an object of that name is shown (and SECONDS of real time
/// more), and their "at" times then count from that moment ("wait A|B" until either is); "at SECONDS tap NAME" clicks the
/// middle of the shown object of that name, wherever the window's shape puts it. A script of "at" lines only runs
/// in time order; once "at-game" or "wait" appear, the steps run in the order of the file, each when its moment has
/// come. "at SECONDS key NAME" presses a key (up, down, left, right, tab, shift+tab, enter, space, escape, a, d, p,
/// 1, 2, 3), "at SECONDS hold KEY SECONDS" holds one; "at SECONDS pad BUTTON" presses a gamepad button (a, b, x, y,
/// lb, rb, start, up, down, left, right), "at SECONDS stick X Y SECONDS" holds the left stick (x right, y down, each
/// -1 to 1), and "at SECONDS pad unplug" pulls the pad out: they go through the same keyboard and pad the window
/// reports to. Blank lines and lines starting with "#" are skipped. While a script runs, the mouse is ignored.
/// A "wait" after a tap or a key looks at the screens only once the game has had a frame with that input, so the
/// panel the input closes does not satisfy it. A "wait" whose object is not shown within <see cref="WaitGiveUp"/>
/// seconds of the game's real clock (with a fixed step, that many seconds of fixed frames), and a "tap" of a name that
/// is not shown, are missed: the log says which line, the script goes on, and the run ends with exit code 1.
/// </summary>
internal sealed class InputScript
{
    internal enum StepKind
    {
        Click,
        Shot,
        Exit,
        Wait,
        Key,
        Hold,
        Pad,
        Stick,
        Unplug,
    }

    /// <summary>What a step waits for: real time, game time, or a shown object.</summary>
    internal enum Clock
    {
        Real,
        Game,
        Shown,
    }

    internal sealed record Step(double At, StepKind Kind, Vector2 Point, string? File, Clock When = Clock.Real, string? Name = null)
    {
        /// <summary>The key of a key or hold step.</summary>
        public KeyPress KeyPress { get; init; }

        /// <summary>The button of a pad step.</summary>
        public PadButtons Button { get; init; }

        /// <summary>Seconds a hold or stick step lasts.</summary>
        public double Seconds { get; init; }

        /// <summary>The step's line in the script, from 1.</summary>
        public int Line { get; init; }
    }

    /// <summary>The names of the keys a script presses.</summary>
    public static readonly IReadOnlyDictionary<string, KeyPress> KeyNames = new Dictionary<string, KeyPress>(StringComparer.OrdinalIgnoreCase)
    {
        ["up"] = new(Key.Up),
        ["down"] = new(Key.Down),
        ["left"] = new(Key.Left),
        ["right"] = new(Key.Right),
        ["tab"] = new(Key.Tab),
        ["shift+tab"] = new(Key.Tab, true),
        ["enter"] = new(Key.Enter),
        ["space"] = new(Key.Space),
        ["escape"] = new(Key.Escape),
        ["a"] = new(Key.A),
        ["d"] = new(Key.D),
        ["p"] = new(Key.P),
        ["1"] = new(Key.One),
        ["2"] = new(Key.Two),
        ["3"] = new(Key.Three),
    };

    /// <summary>The names of the pad buttons a script presses.</summary>
    public static readonly IReadOnlyDictionary<string, PadButtons> PadNames = new Dictionary<string, PadButtons>(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = PadButtons.A,
        ["b"] = PadButtons.B,
        ["x"] = PadButtons.X,
        ["y"] = PadButtons.Y,
        ["lb"] = PadButtons.LB,
        ["rb"] = PadButtons.RB,
        ["start"] = PadButtons.Start,
        ["up"] = PadButtons.Up,
        ["down"] = PadButtons.Down,
        ["left"] = PadButtons.Left,
        ["right"] = PadButtons.Right,
    };

    /// <summary>Real seconds a "wait" step holds before it gives up, says so and lets the script go on.</summary>
    public const double WaitGiveUp = 300;

    readonly List<Step> steps;
    int next;
    int pressFrames;
    Vector2 last;
    double waitSince = -1;
    double shownAt = -1;
    double origin;
    long inputFrame = -1;

    InputScript(List<Step> steps) => this.steps = steps;

    /// <summary>The steps, in time order.</summary>
    public IReadOnlyList<Step> Steps => steps;

    /// <summary>True once an exit step has come.</summary>
    public bool ExitRequested { get; private set; }

    /// <summary>Reads a script file; a wrong line is a <see cref="FormatException"/> naming it.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = ReadLimited(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException("the script '" + path + "' cannot be read: " + e.Message);
        }
        return Parse(text, Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Largest script file read, in bytes; a script of steps is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    // Reads up to the limit and no further, so that an endless source (a device, a pipe) ends the reading too.
    static string ReadLimited(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[MaxBytes + 1];
        int held = 0;
        while (held < buffer.Length)
        {
            int n = stream.Read(buffer, held, buffer.Length - held);
            if (n == 0) break;
            held += n;
        }
        if (held > MaxBytes) throw new FormatException("the script '" + path + "' is larger than " + (MaxBytes >> 20) + " MiB");
        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, held).TrimStart('\uFEFF');
    }

    /// <summary>Reads script text; shot files are relative to <paramref name="baseDir"/>.</summary>
    public static InputScript Parse(string text, string baseDir)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<Step>();
        var lines = text.Split('\n');
        int lineNumber = 0;
        void Add(Step step) => steps.Add(step with { Line = lineNumber });
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            lineNumber = i + 1;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = "script line " + (i + 1).ToString(CultureInfo.InvariantCulture) + " '" + line + "'";
            if (w[0] == "wait")
            {
                double hold = 0;
                if (w.Length is < 2 or > 3 || (w.Length == 3 && (!double.TryParse(w[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out hold) || !double.IsFinite(hold))))
                {
                    throw new FormatException(where + " is not 'wait NAME' or 'wait NAME SECONDS'");
                }
                Add(new Step(hold, StepKind.Wait, Vector2.Zero, null, Clock.Shown, w[1]));
                continue;
            }
            if (w.Length < 3 || (w[0] != "at" && w[0] != "at-game") || !double.TryParse(w[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double at) || !double.IsFinite(at))
            {
                throw new FormatException(where + " does not start with 'at SECONDS', 'at-game SECONDS' or 'wait NAME'");
            }
            var when = w[0] == "at" ? Clock.Real : Clock.Game;
            switch (w[2])
            {
                case "click" when w.Length == 5
                    && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(w[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    && x >= 0 && x <= 1080 && y >= 0 && y <= MaxCanvasHeight:
                    Add(new Step(at, StepKind.Click, new Vector2(x, y), null, when));
                    break;
                case "tap" when w.Length == 4:
                    Add(new Step(at, StepKind.Click, Vector2.Zero, null, when, w[3]));
                    break;
                case "shot" when w.Length == 4 && w[3].EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                    Add(new Step(at, StepKind.Shot, Vector2.Zero, Path.GetFullPath(w[3], baseDir), when));
                    break;
                case "exit" when w.Length == 3:
                    Add(new Step(at, StepKind.Exit, Vector2.Zero, null, when));
                    break;
                case "key" when w.Length == 4 && KeyNames.TryGetValue(w[3], out var press):
                    Add(new Step(at, StepKind.Key, Vector2.Zero, null, when) { KeyPress = press });
                    break;
                case "hold" when w.Length == 5 && KeyNames.TryGetValue(w[3], out var held) && !held.Shift && Seconds(w[4]) is double holdFor:
                    Add(new Step(at, StepKind.Hold, Vector2.Zero, null, when) { KeyPress = held, Seconds = holdFor });
                    break;
                case "pad" when w.Length == 4 && w[3].Equals("unplug", StringComparison.OrdinalIgnoreCase):
                    Add(new Step(at, StepKind.Unplug, Vector2.Zero, null, when));
                    break;
                case "pad" when w.Length == 4 && PadNames.TryGetValue(w[3], out var button):
                    Add(new Step(at, StepKind.Pad, Vector2.Zero, null, when) { Button = button });
                    break;
                case "stick" when w.Length == 6
                    && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float sx)
                    && float.TryParse(w[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float sy)
                    && Math.Abs(sx) <= 1 && Math.Abs(sy) <= 1 && Seconds(w[5]) is double stickFor:
                    Add(new Step(at, StepKind.Stick, new Vector2(sx, sy), null, when) { Seconds = stickFor });
                    break;
                default:
                    throw new FormatException(where + " is not 'click X Y' (canvas pixels), 'tap NAME', 'key NAME', 'hold KEY SECONDS', "
                        + "'pad BUTTON', 'pad unplug', 'stick X Y SECONDS' (each -1 to 1, y down), 'shot FILE.png' or 'exit'");
            }
        }
        if (steps.Any(s => s.When != Clock.Real)) return new InputScript(steps);
        // Steps at the same moment keep their order in the file.
        return new InputScript(steps.Select((s, i) => (s, i)).OrderBy(p => p.s.At).ThenBy(p => p.i).Select(p => p.s).ToList());
    }

    static double? Seconds(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v > 0 ? v : null;

    /// <summary>The tallest canvas a window shape can give, in canvas pixels: the top of a script's y range.</summary>
    public const float MaxCanvasHeight = 2640;

    /// <summary>Tells whether an object of a name is shown; the window sets it from the game's scene.</summary>
    public Func<string, bool> IsShown { get; set; } = static _ => false;

    /// <summary>The canvas point in the middle of the shown object of a name, or null; the window sets it from the game's scene.</summary>
    public Func<string, Vector2?> Locate { get; set; } = static _ => null;

    /// <summary>Lines the script has to say (a wait given up); the window sets it to the log.</summary>
    public Action<string> Log { get; set; } = static _ => { };

    /// <summary>Steps that found nothing: a "wait" given up, a "tap" of a name not shown.</summary>
    public int Missed { get; private set; }

    /// <summary>What the first missed step was, for the run's last word; null while none was missed.</summary>
    public string? FirstMiss { get; private set; }

    void Miss(Step step, string what)
    {
        string where = "line " + step.Line.ToString(CultureInfo.InvariantCulture) + ": " + what;
        Log("Script " + where + "; going on");
        Missed++;
        FirstMiss ??= where;
    }

    bool Due(Step step, GameClock clock)
    {
        switch (step.When)
        {
            case Clock.Game:
                return clock.Time >= step.At;
            case Clock.Shown:
                // Input given this frame has not reached the game yet: a panel that a tap or a key is about to close
                // is still shown, and must not satisfy the wait that follows the tap.
                if (clock.FrameCount == inputFrame) return false;
                if (waitSince < 0) waitSince = clock.RealTime;
                if (shownAt < 0 && AnyShown(step.Name!)) shownAt = clock.RealTime;
                if (shownAt >= 0) return clock.RealTime >= shownAt + step.At;
                if (clock.RealTime - waitSince < WaitGiveUp) return false;
                Miss(step, "'" + step.Name + "' was not shown within " + WaitGiveUp.ToString(CultureInfo.InvariantCulture) + " s of the game's real clock");
                return true;
            default:
                return clock.RealTime >= origin + step.At;
        }
    }

    // "wait a|b" waits for whichever of the names is shown first.
    bool AnyShown(string names)
    {
        foreach (var name in names.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (IsShown(name)) return true;
        }
        return false;
    }

    // Passes the wait steps that are over.
    void PassWaits(GameClock clock)
    {
        while (pressFrames == 0 && next < steps.Count && steps[next].Kind == StepKind.Wait && Due(steps[next], clock))
        {
            next++;
            waitSince = -1;
            shownAt = -1;
            origin = clock.RealTime;
        }
    }

    /// <summary>Replaces the mouse for this frame: a due click is held for one frame and released on the next.</summary>
    public void Drive(Pointer pointer, GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        ArgumentNullException.ThrowIfNull(clock);
        if (pressFrames > 0)
        {
            pointer.Report(false, last);
            pressFrames = 0;
            next++;
            inputFrame = clock.FrameCount;
            return;
        }
        PassWaits(clock);
        if (next < steps.Count && steps[next].Kind == StepKind.Click && Due(steps[next], clock))
        {
            var step = steps[next];
            if (step.Name != null)
            {
                if (Locate(step.Name) is not { } point)
                {
                    Miss(step, "nothing named '" + step.Name + "' is shown to tap");
                    next++;
                    pointer.Report(false, last);
                    return;
                }
                last = point;
            }
            else
            {
                last = step.Point;
            }
            pointer.Report(true, last);
            pressFrames = 1;
            return;
        }
        pointer.Report(false, last);
    }

    readonly List<(Key key, double until)> holds = new();
    bool padPlugged;
    Vector2 stick;
    double stickUntil;

    /// <summary>
    /// After the window reported the real keyboard and pad: runs the due key, hold, pad and stick steps and reports
    /// the keys and the stick they hold. Once a pad step has run, the script's pad stands in for a real one until
    /// "pad unplug".
    /// </summary>
    public void DriveKeys(Keyboard keyboard, Gamepad pad, GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(keyboard);
        ArgumentNullException.ThrowIfNull(pad);
        ArgumentNullException.ThrowIfNull(clock);
        double now = clock.RealTime;
        while (pressFrames == 0)
        {
            PassWaits(clock);
            if (next >= steps.Count || steps[next].Kind is not (StepKind.Key or StepKind.Hold or StepKind.Pad or StepKind.Stick or StepKind.Unplug)
                || !Due(steps[next], clock))
            {
                break;
            }
            var step = steps[next++];
            inputFrame = clock.FrameCount;
            switch (step.Kind)
            {
                case StepKind.Key:
                    keyboard.ReportPress(step.KeyPress.Key, step.KeyPress.Shift);
                    break;
                case StepKind.Hold:
                    keyboard.ReportPress(step.KeyPress.Key);
                    holds.Add((step.KeyPress.Key, now + step.Seconds));
                    break;
                case StepKind.Pad:
                    padPlugged = true;
                    pad.ReportPress(step.Button);
                    break;
                case StepKind.Stick:
                    padPlugged = true;
                    stick = step.Point;
                    stickUntil = now + step.Seconds;
                    break;
                default:
                    padPlugged = false;
                    pad.Report(false, PadButtons.None, Vector2.Zero);
                    break;
            }
        }
        holds.RemoveAll(h => h.until <= now);
        foreach (var (key, _) in holds) keyboard.ReportHeld(key, true);
        if (padPlugged) pad.Report(true, PadButtons.None, now < stickUntil ? stick : Vector2.Zero);
    }

    /// <summary>True once a shot of the script could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>With the frame drawn: takes due shots and notes a due exit.</summary>
    public void BeforePresent(GameClock clock, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        while (true)
        {
            PassWaits(clock);
            if (pressFrames != 0 || next >= steps.Count || steps[next].Kind is not (StepKind.Shot or StepKind.Exit) || !Due(steps[next], clock)) break;
            var step = steps[next++];
            if (step.Kind == StepKind.Exit)
            {
                ExitRequested = true;
                return;
            }
            var failure = ShotFile.Save(step.File!);
            log(failure ?? "Script shot at real time " + clock.RealTime.ToString("0.00", CultureInfo.InvariantCulture) + " s to " + step.File);
            if (failure != null)
            {
                // A script's pictures are its output: one that cannot be written ends the run as failed.
                Failed = true;
                ExitRequested = true;
                return;
            }
        }
    }
}
