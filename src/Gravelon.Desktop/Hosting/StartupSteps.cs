using Gravelon.Platform.Diagnostics;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// The start-up steps of a window run with the time each was reached ("Start-up: WHAT at N ms", from the process's
/// start), kept until the game's log exists and then written to it as debug lines (shown with --verbose). Steps
/// reached on the pool are kept too.
/// </summary>
internal static class StartupSteps
{
    static readonly object Gate = new();
    static readonly List<string> Kept = new();
    static Action<string>? sink;

    /// <summary>Notes that a step was reached now.</summary>
    public static void Mark(string what)
    {
        string line = ProgramClock.StartupLine(what);
        Action<string>? to;
        lock (Gate)
        {
            to = sink;
            if (to == null)
            {
                Kept.Add(line);
                return;
            }
        }
        to(line);
    }

    /// <summary>Writes the steps kept so far to <paramref name="debug"/>, and the later ones as they come, until <see cref="Detach"/>.</summary>
    public static void WriteTo(Action<string> debug)
    {
        lock (Gate)
        {
            foreach (var l in Kept) debug(l);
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
