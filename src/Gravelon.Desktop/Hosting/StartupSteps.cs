using Gravelon.Platform.Diagnostics;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// The start-up steps of a window run with the time each was reached ("Start-up: WHAT at N ms", from the process's
/// start), kept until the game's log exists and then written to it as debug lines (shown with --verbose). Steps
/// reached on the pool are kept too. A step is noted as raw figures and written out later, so that noting one costs
/// next to nothing (reading the process's start time and formatting the first number take milliseconds).
/// </summary>
internal static class StartupSteps
{
    readonly record struct Step(string What, long Timestamp, long JitMethods, TimeSpan JitTime);

    static readonly object Gate = new();
    static readonly List<Step> Kept = new();
    static Action<string>? sink;

    /// <summary>Notes that a step was reached now.</summary>
    public static void Mark(string what)
    {
        var step = new Step(what, System.Diagnostics.Stopwatch.GetTimestamp(), System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
        Action<string>? to;
        lock (Gate)
        {
            to = sink;
            if (to == null)
            {
                Kept.Add(step);
                return;
            }
        }
        to(Line(step));
    }

    static string Line(Step s) => ProgramClock.StartupLine(s.What, ProgramClock.SinceStartAt(s.Timestamp), s.JitMethods, s.JitTime);

    /// <summary>Writes the steps kept so far to <paramref name="debug"/>, and the later ones as they come, until <see cref="Detach"/>.</summary>
    public static void WriteTo(Action<string> debug)
    {
        lock (Gate)
        {
            foreach (var s in Kept) debug(Line(s));
            Kept.Clear();
            sink = debug;
        }
    }

    /// <summary>Stops writing steps to the log given to <see cref="WriteTo"/> (it is about to close).</summary>
    public static void Detach()
    {
        lock (Gate) sink = null;
    }
}
