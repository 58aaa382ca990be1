using System.Numerics;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Platform.Tweening;

/// <summary>Creates and advances tweens: scale, move, rotation, colour and value motions, and sequences of them.</summary>
public sealed class TweenRunner
{
    readonly GameClock clock;
    readonly DebugLog log;
    readonly List<Tween> running = new(256);

    internal TweenRunner(GameClock clock, DebugLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Tweens playing now (not counting steps inside sequences).</summary>
    public int Count => running.Count;

    readonly Stack<Tween> freeTweens = new();
    readonly Stack<Sequence> freeSequences = new();
    readonly List<Tween> ended = new();

    T Play<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    internal Tween NewTween() => freeTweens.Count > 0 ? freeTweens.Pop() : new Tween();

    Tween Motion(Motion kind, SceneObject? target, float duration)
    {
        var t = NewTween();
        t.Kind = kind;
        t.Target = target;
        t.Duration = duration;
        return Play(t);
    }

    /// <summary>Scales an object's local scale to a value.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Motion(Tweening.Motion.Scale, target, duration);
        t.ToVector = to;
        return t;
    }

    /// <summary>Moves an object to a world position.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Motion(Tweening.Motion.Move, target, duration);
        t.ToVector = to;
        return t;
    }

    /// <summary>Moves an object to a local position.</summary>
    public Tween MoveLocal(SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Motion(Tweening.Motion.MoveLocal, target, duration);
        t.ToVector = to;
        return t;
    }

    /// <summary>Turns an object to a local rotation in degrees.</summary>
    public Tween Rotate(SceneObject target, float toDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Motion(Tweening.Motion.Rotate, target, duration);
        t.ToValue = toDegrees;
        return t;
    }

    /// <summary>Changes a colour to a value.</summary>
    public Tween ColorTo(IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Motion(Tweening.Motion.Color, (target as Component)?.gameObject, duration);
        t.Subject = target;
        t.FromColor = Color.clear;
        t.ToColor = to;
        return t;
    }

    /// <summary>Moves a float from one value to another through a setter.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Motion(Tweening.Motion.Value, owner, duration);
        t.FromValue = from;
        t.ToValue = to;
        t.Setter = setter;
        return t;
    }

    /// <summary>Moves a slider's value to a target.</summary>
    public Tween SliderValue(Ui.Slider slider, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var t = Motion(Tweening.Motion.Slider, slider.gameObject, duration);
        t.Subject = slider;
        t.ToValue = to;
        return t;
    }

    /// <summary>A new empty sequence, already playing.</summary>
    public Sequence Sequence()
    {
        var s = freeSequences.Count > 0 ? freeSequences.Pop() : new Sequence();
        s.Runner = this;
        return Play(s);
    }

    /// <summary>Stops every tween of an object; with <paramref name="complete"/> they jump to their ends.</summary>
    public void KillAll(SceneObject target, bool complete = false)
    {
        // Tweens started by the callbacks of those killed are not visited.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Target == target) t.Kill(complete);
            else if (t is Sequence s && t.IsPlaying) KillSteps(s, target, complete);
        }
    }

    // The steps of a sequence are its own (not in the running list once it has started): a step that moves the
    // object is killed, with its callback, and the rest of the sequence plays on.
    static void KillSteps(Sequence s, SceneObject target, bool complete)
    {
        for (int i = 0; i < s.StepCount; i++)
        {
            var step = s.StepAt(i);
            if (step.Target == target) step.Kill(complete);
            else if (step is Sequence inner) KillSteps(inner, target, complete);
        }
    }

    /// <summary>Advances every tween by this frame's game or real time.</summary>
    public void Tick()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Nested || !t.IsPlaying) continue;
            try
            {
                t.Advance(t.UsesRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                t.IsPlaying = false;
                log.Error("Tween failed: " + e);
            }
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Nested || !t.IsPlaying)
            {
                if (!t.Nested && t.Recycled) ended.Add(t);
                continue;
            }
            running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
        // Handed back once none of them is in the list any more, so that no step is taken for a playing tween.
        for (int i = 0; i < ended.Count; i++) Release(ended[i]);
        ended.Clear();
    }

    void Release(Tween t)
    {
        if (t is Sequence s)
        {
            for (int i = 0; i < s.StepCount; i++) Release(s.StepAt(i));
            s.Clear();
            s.Runner = null;
            freeSequences.Push(s);
            return;
        }
        t.Clear();
        freeTweens.Push(t);
    }
}
