using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tweening;

/// <summary>A motion of one value over a duration, on game time or real time, with a completion callback.</summary>
public class Tween
{
    internal float Duration;
    internal float Delay;
    internal Ease EaseKind = Ease.OutQuad;
    internal Action? OnStartCapture;
    internal Action<float>? Apply;
    internal Action? Completed;
    internal SceneObject? Target;
    internal bool Nested;
    float elapsed;
    bool started;

    /// <summary>True while the tween has not finished or been killed.</summary>
    public bool IsPlaying { get; internal set; } = true;

    /// <summary>True when it counts real time instead of game time.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Seconds of motion, without the delay.</summary>
    public float DurationSeconds => Duration;

    internal Tween() { }

    /// <summary>Waits this long before moving.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Chooses the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    /// <summary>Counts real time (ignoring the time scale) when true.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Adds a callback run once when the motion ends.</summary>
    public Tween OnComplete(Action callback)
    {
        Completed += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (complete)
        {
            Goto(Delay + Duration + 1f);
            return;
        }
        IsPlaying = false;
    }

    /// <summary>Total seconds from start to end, delay included.</summary>
    internal virtual float TotalSeconds => Delay + Duration;

    internal void Advance(float dt) => Goto(elapsed + dt);

    internal void Goto(float time)
    {
        if (!IsPlaying) return;
        if (Target != null && Target.IsDestroyed)
        {
            IsPlaying = false;
            return;
        }
        elapsed = time;
        if (elapsed < Delay) return;
        if (!started)
        {
            started = true;
            OnStartCapture?.Invoke();
        }
        float local = elapsed - Delay;
        float t = Duration <= 0f ? 1f : Math.Min(1f, local / Duration);
        ApplyAt(local, Easing.Evaluate(EaseKind, t));
        if (t >= 1f && IsPlaying)
        {
            IsPlaying = false;
            Completed?.Invoke();
        }
    }

    internal virtual void ApplyAt(float localTime, float eased) => Apply?.Invoke(eased);
}
