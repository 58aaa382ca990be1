using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Timing;

/// <summary>Runs timed routines once per frame, after the frame ticks. A routine started in a frame first resumes on a later frame.</summary>
public sealed class RoutineScheduler
{
    readonly GameClock clock;
    readonly List<Routine> routines = new(1024);
    readonly Diagnostics.DebugLog log;

    internal RoutineScheduler(GameClock clock, Diagnostics.DebugLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Routines alive now.</summary>
    public int Count => routines.Count;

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
        routines.Add(routine);
        return routine;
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
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            log.Error("Routine failed: " + e);
            more = false;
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
            var r = routines[i];
            if (!r.IsRunning) continue;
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
                    r.Callback!();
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
        routines.RemoveAll(static r => !r.IsRunning);
    }
}
