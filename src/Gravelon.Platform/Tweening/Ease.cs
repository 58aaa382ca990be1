namespace Gravelon.Platform.Tweening;

/// <summary>Easing curves of tweens.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Fast start, soft end (the default).</summary>
    OutQuad,

    /// <summary>Soft start, fast end.</summary>
    InQuad,

    /// <summary>Soft start and end.</summary>
    InOutQuad,

    /// <summary>Stronger fast start, soft end.</summary>
    OutCubic,

    /// <summary>Overshoots a little, then settles.</summary>
    OutBack,

    /// <summary>Pulls back a little, then goes.</summary>
    InBack,
}

/// <summary>Evaluates easing curves.</summary>
public static class Easing
{
    /// <summary>The eased value of <paramref name="t"/> in [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float s = 1.70158f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.OutBack:
                {
                    float u = t - 1;
                    return 1 + (s + 1) * u * u * u + s * u * u;
                }
            case Ease.InBack: return (s + 1) * t * t * t - s * t * t;
            default: return 1 - (1 - t) * (1 - t);
        }
    }
}
