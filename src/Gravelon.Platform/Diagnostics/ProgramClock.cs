using System.Diagnostics;

namespace Gravelon.Platform.Diagnostics;

/// <summary>Time since the program's process started: what the start-up lines and the first-frame figures count.</summary>
public static class ProgramClock
{
    // Reading the process's start time takes about 10 ms the first time; see Prepare.
    static readonly DateTime StartedUtc = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>Time since the process started.</summary>
    public static TimeSpan SinceStart
    {
        get
        {
            var started = StartedUtc;
            return DateTime.UtcNow - started;
        }
    }

    /// <summary>Reads the process's start time now (about 10 ms the first time), on a thread where that costs nothing.</summary>
    public static void Prepare() => _ = StartedUtc;

    /// <summary>Time since the process started at the moment a <see cref="Stopwatch"/> timestamp was taken.</summary>
    public static TimeSpan SinceStartAt(long stopwatchTimestamp) => SinceStart - Stopwatch.GetElapsedTime(stopwatchTimestamp);

    /// <summary>Whole milliseconds since the process started.</summary>
    public static long Milliseconds => (long)SinceStart.TotalMilliseconds;

    /// <summary>
    /// The debug line of one start-up step: "Start-up: WHAT at N ms (JIT: M methods, T ms)", with the methods
    /// compiled at run time so far in the whole process and the time spent on them (what ahead-of-time compiling missed).
    /// </summary>
    public static string StartupLine(string what) =>
        StartupLine(what, SinceStart, System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());

    /// <summary>The debug line of a start-up step noted earlier, from its figures.</summary>
    public static string StartupLine(string what, TimeSpan at, long jitMethods, TimeSpan jitTime) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up: {what} at {(long)at.TotalMilliseconds} ms (JIT: {jitMethods} methods, {(long)jitTime.TotalMilliseconds} ms)");
}
