using System.Collections;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Timing;

/// <summary>A timed routine: either an iterator that yields waits, or a single delayed callback. Its handle cancels it.</summary>
public sealed class Routine
{
    internal IEnumerator? Body;
    internal Action? Callback;
    internal Action<object>? CallbackWith;
    internal object? CallbackState;
    internal SceneObject? Owner;
    internal int OwnerEpoch;
    internal double WakeAt;
    internal bool WakeOnRealTime;
    internal long NotBeforeFrame;
    internal float DelaySeconds;
    internal bool DelayRealTime;

    // Each start of the routine is a new run: the scheduler's entries of earlier runs are dead.
    internal int Run;

    // True while its iterator body runs a step.
    internal bool InBody;

    // A delayed call the scheduler lent: it goes back to the scheduler when its entry leaves the list.
    internal bool Lent;

    /// <summary>True until the routine has finished or was cancelled.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>True once started on an owner.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>The object the routine belongs to; it stops when that object is deactivated or destroyed.</summary>
    public SceneObject? OwnerObject => Owner;

    internal Routine() { }

    /// <summary>A routine that runs the callback once after a delay; it does not run until started.</summary>
    public static Routine Delayed(float seconds, bool realTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new Routine { Callback = callback, DelaySeconds = seconds, DelayRealTime = realTime };
    }

    /// <summary>A routine over an iterator body; it does not run until started.</summary>
    public static Routine FromIterator(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new Routine { Body = body };
    }

    /// <summary>Stops the routine; a stopped routine never runs again.</summary>
    public void Cancel() => IsRunning = false;
}
