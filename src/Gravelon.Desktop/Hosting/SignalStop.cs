using System.Runtime.InteropServices;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Ctrl-C (SIGINT) and SIGTERM end the window's run at its next frame instead of killing the process, so that the
/// store and the log are closed as on any other end; the program then exits with 130 or 143.
/// </summary>
internal sealed class SignalStop : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    readonly object gate = new();
    WindowRun? run;
    int? pending;

    public SignalStop(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, 130, "Ctrl-C", log)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, 143, "SIGTERM", log)),
        ];
    }

    /// <summary>The exit code of a signal already received, or null.</summary>
    public int? Received
    {
        get
        {
            lock (gate) return pending;
        }
    }

    /// <summary>The run that a signal ends; one received before it began ends it at once.</summary>
    public void Attach(WindowRun target)
    {
        lock (gate)
        {
            run = target;
            if (pending is { } code) target.StopBySignal(code);
        }
    }

    void Stop(PosixSignalContext context, int code, string name, Action<string> log)
    {
        // The process is not ended by the runtime: the game loop ends and everything is closed in order.
        context.Cancel = true;
        lock (gate)
        {
            if (pending != null) return;
            pending = code;
            run?.StopBySignal(code);
        }
        log(name + " received; ending the game");
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
