using System.Diagnostics;

namespace Gravelon.Platform.Diagnostics;

/// <summary>
/// Time since the program started: what the start-up lines and the first-frame figures count. That is the process's
/// start, or later, the moment a launcher that ran in the same process before handing it to the program (run.sh,
/// which builds the program first and then replaces itself with it) says it handed over, in
/// <see cref="HandedOverVariable"/>: the launcher's own work is not the program's start.
/// </summary>
public static class ProgramClock
{
    /// <summary>The environment variable a launcher sets to the Unix time, in seconds, at which it starts the program in its own process.</summary>
    public const string HandedOverVariable = "GRAVELON_STARTED_AT";

    // Reading the process's start time takes about 10 ms the first time; see Prepare.
    static readonly DateTime StartedUtc = ReadStart();

    static DateTime ReadStart()
    {
        var process = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var start = StartOf(process, Environment.GetEnvironmentVariable(HandedOverVariable), DateTime.UtcNow);
        // Not passed on to programs the game starts.
        Environment.SetEnvironmentVariable(HandedOverVariable, null);
        return start;
    }

    /// <summary>
    /// The program's start: the launcher's hand-over (Unix seconds, "." or "," before the fraction) when it lies
    /// between the process's start and now, else the process's start (a value inherited from an older process, or
    /// none, is ignored).
    /// </summary>
    public static DateTime StartOf(DateTime processStartUtc, string? handedOver, DateTime nowUtc)
    {
        if (string.IsNullOrWhiteSpace(handedOver)
            || !double.TryParse(handedOver.Trim().Replace(',', '.'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double seconds)
            || double.IsNaN(seconds) || double.IsInfinity(seconds))
            return processStartUtc;
        DateTime at;
        try
        {
            at = DateTime.UnixEpoch.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
        }
        catch (ArgumentOutOfRangeException)
        {
            return processStartUtc;
        }
        return at > processStartUtc && at <= nowUtc ? at : processStartUtc;
    }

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
