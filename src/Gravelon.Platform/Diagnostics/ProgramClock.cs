using System.Diagnostics;

namespace Gravelon.Platform.Diagnostics;

/// <summary>Time since the program's process started: what the start-up lines and the first-frame figures count.</summary>
public static class ProgramClock
{
    static readonly DateTime StartedUtc = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>Time since the process started.</summary>
    public static TimeSpan SinceStart => DateTime.UtcNow - StartedUtc;

    /// <summary>Whole milliseconds since the process started.</summary>
    public static long Milliseconds => (long)SinceStart.TotalMilliseconds;

    /// <summary>
    /// The debug line of one start-up step: "Start-up: WHAT at N ms (JIT: M methods, T ms)", with the methods
    /// compiled at run time so far in the whole process and the time spent on them (what ahead-of-time compiling missed).
    /// </summary>
    public static string StartupLine(string what) =>
        "Start-up: " + what + " at " + Milliseconds + " ms (JIT: " + System.Runtime.JitInfo.GetCompiledMethodCount() + " methods, "
        + (long)System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds + " ms)";
}
