using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tweening;

/// <summary>A motion of one value over a duration, on game time or real time, with a completion callback.</summary>
public class Tween
{
    internal float Duration;
    internal float Delay;
    internal Ease EaseKind = Ease.OutQuad;
    internal Action? Completed;
    internal Action<object>? CompletedWith;
    internal object? CompletedState;
    internal SceneObject? Target;
    internal bool Nested;
    internal bool Recycled;

    // What the tween moves: the kind of motion, where it starts (taken when the delay ends) and where it goes.
    internal Motion Kind;
    internal Vector3 FromVector, ToVector;
    internal float FromValue, ToValue;
    internal Color FromColor, ToColor;
    internal object? Subject;
    internal Action<float>? Setter;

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

    /// <summary>
    /// Runs <paramref name="callback"/> with <paramref name="state"/> once when the motion ends, after the plain
    /// callbacks: a cached callback and a state object make a completion that allocates nothing. One per tween.
    /// </summary>
    public Tween OnComplete(Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        if (CompletedWith != null) throw new InvalidOperationException("A tween takes one callback with a state.");
        CompletedWith = callback;
        CompletedState = state;
        return this;
    }

    /// <summary>
    /// Hands the tween back to its runner once it has ended or been killed, to be used again by a later tween; a
    /// sequence hands back its steps with it. The handle (and the handles of the steps) must not be kept past the end.
    /// </summary>
    public Tween Recycle()
    {
        Recycled = true;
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
            TakeStart();
        }
        float local = elapsed - Delay;
        float t = Duration <= 0f ? 1f : Math.Min(1f, local / Duration);
        ApplyAt(local, Easing.Evaluate(EaseKind, t));
        if (t >= 1f && IsPlaying)
        {
            IsPlaying = false;
            Completed?.Invoke();
            CompletedWith?.Invoke(CompletedState!);
        }
    }

    // The motion starts from wherever its value is when the delay ends.
    void TakeStart()
    {
        switch (Kind)
        {
            case Motion.Scale: FromVector = Target!.LocalScale; break;
            case Motion.Move: FromVector = Target!.Position; break;
            case Motion.MoveLocal: FromVector = Target!.LocalPosition; break;
            case Motion.Rotate: FromValue = Target!.LocalRotation; break;
            case Motion.Color: FromColor = ((IColorTarget)Subject!).Color; break;
            case Motion.Slider: FromValue = ((Ui.Slider)Subject!).Value; break;
        }
    }

    internal virtual void ApplyAt(float localTime, float eased)
    {
        switch (Kind)
        {
            case Motion.Scale: Target!.LocalScale = Vector3.Lerp(FromVector, ToVector, eased); break;
            case Motion.Move: Target!.Position = Vector3.Lerp(FromVector, ToVector, eased); break;
            case Motion.MoveLocal: Target!.LocalPosition = Vector3.Lerp(FromVector, ToVector, eased); break;
            case Motion.Rotate: Target!.LocalRotation = FromValue + (ToValue - FromValue) * eased; break;
            case Motion.Color: ((IColorTarget)Subject!).Color = Color.Lerp(FromColor, ToColor, eased); break;
            case Motion.Slider: ((Ui.Slider)Subject!).Value = FromValue + (ToValue - FromValue) * eased; break;
            case Motion.Value: Setter!(FromValue + (ToValue - FromValue) * eased); break;
        }
    }

    /// <summary>Back to a new tween's state, for reuse.</summary>
    internal virtual void Clear()
    {
        Duration = 0;
        Delay = 0;
        EaseKind = Ease.OutQuad;
        Completed = null;
        CompletedWith = null;
        CompletedState = null;
        Target = null;
        Nested = false;
        Recycled = false;
        Kind = Motion.None;
        FromVector = ToVector = Vector3.Zero;
        FromValue = ToValue = 0;
        FromColor = ToColor = default;
        Subject = null;
        Setter = null;
        elapsed = 0;
        started = false;
        IsPlaying = true;
        UsesRealTime = false;
    }
}

/// <summary>What a tween moves.</summary>
internal enum Motion : byte
{
    None,
    Scale,
    Move,
    MoveLocal,
    Rotate,
    Color,
    Slider,
    Value,
}
