using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Timing;

/// <summary>Runs timed routines once per frame, after the frame ticks. A routine started in a frame first resumes on a later frame.</summary>
public sealed class RoutineScheduler
{
    // One start of a routine, in start order; the entry is dead once the routine has started again since.
    readonly record struct Entry(Routine Routine, int Run)
    {
        public bool Live => Routine.IsRunning && Routine.Run == Run;
    }

    readonly GameClock clock;
    readonly List<Entry> routines = new(1024);
    readonly Stack<Routine> lendable = new();
    readonly Diagnostics.DebugLog log;

    internal RoutineScheduler(GameClock clock, Diagnostics.DebugLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Routines alive now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < routines.Count; i++)
            {
                if (routines[i].Routine.Run == routines[i].Run) n++;
            }
            return n;
        }
    }

    /// <summary>Starts a routine on an owner. An iterator runs its first step at once, up to its first yield.</summary>
    public Routine Start(Routine routine, SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(owner);
        if (routine.IsStarted) throw new InvalidOperationException("A routine can be started only once.");
        routine.IsStarted = true;
        routine.Owner = owner;
        routine.OwnerEpoch = owner.DeactivationCount;
        if (!owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            log.Write("Routine not started: owner '" + owner.Name + "' is inactive");
            return routine;
        }
        routine.IsRunning = true;
        routine.NotBeforeFrame = clock.FrameCount + 1;
        if (routine.Body == null)
        {
            Arm(routine, routine.DelaySeconds, routine.DelayRealTime);
        }
        else if (!Advance(routine))
        {
            return routine;
        }
        routines.Add(new Entry(routine, routine.Run));
        return routine;
    }

    /// <summary>
    /// Stops a routine and starts it again from its beginning on an owner, as a new routine started now would run:
    /// after every routine already started. An iterator body is put back at its beginning with
    /// <see cref="System.Collections.IEnumerator.Reset"/>, so it must support that (a compiler-made iterator does not).
    /// A routine cannot restart itself from inside its own step.
    /// </summary>
    public Routine Restart(Routine routine, SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(owner);
        if (routine.InBody) throw new InvalidOperationException("A routine cannot restart itself from its own step.");
        if (routine.Lent) throw new InvalidOperationException("A delayed call without a handle cannot restart.");
        routine.IsRunning = false;
        routine.Run++;
        routine.Body?.Reset();
        routine.IsStarted = false;
        return Start(routine, owner);
    }

    /// <summary>Runs a callback once after a delay, like a started <see cref="Routine.Delayed"/> but with no handle to keep, so nothing is allocated for it.</summary>
    public void Delay(SceneObject owner, float seconds, bool realTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var r = Lend(seconds, realTime);
        r.Callback = callback;
        StartLent(r, owner);
    }

    /// <summary>Runs <paramref name="callback"/> with <paramref name="state"/> once after a delay, with no handle: with a cached callback nothing is allocated.</summary>
    public void Delay(SceneObject owner, float seconds, bool realTime, Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        var r = Lend(seconds, realTime);
        r.CallbackWith = callback;
        r.CallbackState = state;
        StartLent(r, owner);
    }

    Routine Lend(float seconds, bool realTime)
    {
        var r = lendable.Count > 0 ? lendable.Pop() : new Routine { Lent = true };
        r.DelaySeconds = seconds;
        r.DelayRealTime = realTime;
        return r;
    }

    void StartLent(Routine r, SceneObject owner)
    {
        Start(r, owner);
        if (!r.IsRunning) GiveBack(r);
    }

    void GiveBack(Routine r)
    {
        r.Callback = null;
        r.CallbackWith = null;
        r.CallbackState = null;
        r.Owner = null;
        r.IsRunning = false;
        r.IsStarted = false;
        r.Run++;
        lendable.Push(r);
    }

    void Arm(Routine r, float seconds, bool realTime)
    {
        r.WakeOnRealTime = realTime;
        r.WakeAt = (realTime ? clock.RealTime : clock.Time) + Math.Max(0f, seconds);
    }

    // Runs the iterator to its next yield; false when it has ended.
    bool Advance(Routine r)
    {
        bool more;
        int run = r.Run;
        r.InBody = true;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            log.Error("Routine failed: " + e);
            more = false;
        }
        finally
        {
            r.InBody = false;
        }
        if (!more || !r.IsRunning)
        {
            r.IsRunning = false;
            return false;
        }
        switch (r.Body!.Current)
        {
            case Wait w:
                Arm(r, w.Seconds, w.RealTime);
                break;
            default:
                r.WakeOnRealTime = false;
                r.WakeAt = double.NegativeInfinity;
                break;
        }
        r.NotBeforeFrame = clock.FrameCount + 1;
        return true;
    }

    /// <summary>Resumes every routine whose wait is over. Called once per frame by the engine.</summary>
    public void Tick()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = routines[i];
            if (!entry.Live) continue;
            var r = entry.Routine;
            var owner = r.Owner!;
            if (owner.IsDestroyed || !owner.ActiveInHierarchy || owner.DeactivationCount != r.OwnerEpoch)
            {
                r.IsRunning = false;
                continue;
            }
            if (clock.FrameCount < r.NotBeforeFrame) continue;
            double now = r.WakeOnRealTime ? clock.RealTime : clock.Time;
            if (now + 1e-9 < r.WakeAt) continue;
            if (r.Body == null)
            {
                r.IsRunning = false;
                try
                {
                    if (r.Callback != null) r.Callback();
                    else r.CallbackWith!(r.CallbackState!);
                }
                catch (Exception e)
                {
                    log.Error("Delayed call failed: " + e);
                }
            }
            else
            {
                Advance(r);
            }
        }
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var entry = routines[i];
            if (entry.Live)
            {
                routines[kept++] = entry;
                continue;
            }
            // A lent call's only entry is leaving: the call can be lent again.
            if (entry.Routine.Lent && entry.Routine.Run == entry.Run) GiveBack(entry.Routine);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }
}
