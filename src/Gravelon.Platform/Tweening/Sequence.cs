namespace Gravelon.Platform.Tweening;

/// <summary>Tweens, waits and callbacks played one after another (or together, with <see cref="Join"/>).</summary>
public sealed class Sequence : Tween
{
    readonly List<(float start, Tween tween)> steps = new();
    float end;
    float lastStart;

    // The runner that made it, which lends the steps of callbacks and takes the steps back with a recycled sequence.
    internal TweenRunner? Runner;

    internal Sequence()
    {
        EaseKind = Ease.Linear;
    }

    /// <summary>Hands the sequence and its steps back to the runner once it has ended or been killed (see <see cref="Tween.Recycle"/>).</summary>
    public new Sequence Recycle()
    {
        base.Recycle();
        return this;
    }

    /// <summary>Each step, for handing them back with the sequence.</summary>
    internal int StepCount => steps.Count;

    internal Tween StepAt(int i) => steps[i].tween;

    internal override void Clear()
    {
        base.Clear();
        EaseKind = Ease.Linear;
        steps.Clear();
        end = 0;
        lastStart = 0;
    }

    /// <summary>Plays the tween after everything before it.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return Insert(end, tween);
    }

    /// <summary>Plays the tween together with the step appended last.</summary>
    public Sequence Join(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return Insert(lastStart, tween);
    }

    /// <summary>Plays the tween at a time from the start of the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Nested = true;
        steps.Add((at, tween));
        lastStart = at;
        end = Math.Max(end, at + tween.TotalSeconds);
        Duration = end;
        return this;
    }

    /// <summary>Waits before the next appended step.</summary>
    public Sequence AppendInterval(float seconds)
    {
        end += Math.Max(0f, seconds);
        Duration = end;
        return this;
    }

    /// <summary>Runs a callback after everything before it.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = Runner?.NewTween() ?? new Tween();
        t.Nested = true;
        t.OnComplete(callback);
        steps.Add((end, t));
        lastStart = end;
        return this;
    }

    internal override void ApplyAt(float localTime, float eased)
    {
        // Steps are visited in the order they were added, so equal start times keep their written order.
        for (int i = 0; i < steps.Count; i++)
        {
            var (start, tween) = steps[i];
            if (localTime >= start && tween.IsPlaying)
            {
                float t = localTime >= Duration ? tween.TotalSeconds + 1f : localTime - start;
                tween.Goto(t);
            }
        }
    }
}
