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

    T Play<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>Scales an object's local scale to a value.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        var t = new Tween { Duration = duration, Target = target };
        t.OnStartCapture = () => from = target.LocalScale;
        t.Apply = e => target.LocalScale = Vector3.Lerp(from, to, e);
        return Play(t);
    }

    /// <summary>Moves an object to a world position.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        var t = new Tween { Duration = duration, Target = target };
        t.OnStartCapture = () => from = target.Position;
        t.Apply = e => target.Position = Vector3.Lerp(from, to, e);
        return Play(t);
    }

    /// <summary>Moves an object to a local position.</summary>
    public Tween MoveLocal(SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        var t = new Tween { Duration = duration, Target = target };
        t.OnStartCapture = () => from = target.LocalPosition;
        t.Apply = e => target.LocalPosition = Vector3.Lerp(from, to, e);
        return Play(t);
    }

    /// <summary>Turns an object to a local rotation in degrees.</summary>
    public Tween Rotate(SceneObject target, float toDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        float from = 0;
        var t = new Tween { Duration = duration, Target = target };
        t.OnStartCapture = () => from = target.LocalRotation;
        t.Apply = e => target.LocalRotation = from + (toDegrees - from) * e;
        return Play(t);
    }

    /// <summary>Changes a colour to a value.</summary>
    public Tween ColorTo(IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Color.clear;
        var t = new Tween { Duration = duration, Target = (target as Component)?.gameObject };
        t.OnStartCapture = () => from = target.Color;
        t.Apply = e => target.Color = Color.Lerp(from, to, e);
        return Play(t);
    }

    /// <summary>Moves a float from one value to another through a setter.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, SceneObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = new Tween { Duration = duration, Target = owner, Apply = e => setter(from + (to - from) * e) };
        return Play(t);
    }

    /// <summary>Moves a slider's value to a target.</summary>
    public Tween SliderValue(Ui.Slider slider, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        float from = 0;
        var t = new Tween { Duration = duration, Target = slider.gameObject };
        t.OnStartCapture = () => from = slider.Value;
        t.Apply = e => slider.Value = from + (to - from) * e;
        return Play(t);
    }

    /// <summary>A new empty sequence, already playing.</summary>
    public Sequence Sequence() => Play(new Sequence());

    /// <summary>Stops every tween of an object; with <paramref name="complete"/> they jump to their ends.</summary>
    public void KillAll(SceneObject target, bool complete = false)
    {
        foreach (var t in running.ToArray())
        {
            if (t.Target == target) t.Kill(complete);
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
        running.RemoveAll(static t => t.Nested || !t.IsPlaying);
    }
}
