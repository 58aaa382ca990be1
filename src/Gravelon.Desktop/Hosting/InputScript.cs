using System.Globalization;
using System.Numerics;
using Gravelon.Platform.Input;
using Gravelon.Platform.Timing;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Scripted input for tests and tours of the screens, one step a line, timed in real seconds since start:
/// "at SECONDS click X Y" (canvas pixels, 1080 x 1920, y down), "at SECONDS shot FILE.png" and "at SECONDS exit".
/// Blank lines and lines starting with "#" are skipped. While a script runs, the mouse is ignored.
/// </summary>
internal sealed class InputScript
{
    internal enum StepKind
    {
        Click,
        Shot,
        Exit,
    }

    internal sealed record Step(double At, StepKind Kind, Vector2 Point, string? File);

    readonly List<Step> steps;
    int next;
    int pressFrames;
    Vector2 last;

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
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException("the script '" + path + "' cannot be read: " + e.Message);
        }
        return Parse(text, Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Reads script text; shot files are relative to <paramref name="baseDir"/>.</summary>
    public static InputScript Parse(string text, string baseDir)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = "script line " + (i + 1).ToString(CultureInfo.InvariantCulture) + " '" + line + "'";
            if (w.Length < 3 || w[0] != "at" || !double.TryParse(w[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double at) || !double.IsFinite(at))
            {
                throw new FormatException(where + " does not start with 'at SECONDS'");
            }
            switch (w[2])
            {
                case "click" when w.Length == 5
                    && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(w[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    && x >= 0 && x <= 1080 && y >= 0 && y <= 1920:
                    steps.Add(new Step(at, StepKind.Click, new Vector2(x, y), null));
                    break;
                case "shot" when w.Length == 4 && w[3].EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                    steps.Add(new Step(at, StepKind.Shot, Vector2.Zero, Path.GetFullPath(w[3], baseDir)));
                    break;
                case "exit" when w.Length == 3:
                    steps.Add(new Step(at, StepKind.Exit, Vector2.Zero, null));
                    break;
                default:
                    throw new FormatException(where + " is not 'click X Y' (canvas pixels), 'shot FILE.png' or 'exit'");
            }
        }
        // Steps at the same moment keep their order in the file.
        return new InputScript(steps.Select((s, i) => (s, i)).OrderBy(p => p.s.At).ThenBy(p => p.i).Select(p => p.s).ToList());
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
            return;
        }
        if (next < steps.Count && steps[next].Kind == StepKind.Click && clock.RealTime >= steps[next].At)
        {
            last = steps[next].Point;
            pointer.Report(true, last);
            pressFrames = 1;
            return;
        }
        pointer.Report(false, last);
    }

    /// <summary>True once a shot of the script could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>With the frame drawn: takes due shots and notes a due exit.</summary>
    public void BeforePresent(GameClock clock, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        while (pressFrames == 0 && next < steps.Count && steps[next].Kind != StepKind.Click && clock.RealTime >= steps[next].At)
        {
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
