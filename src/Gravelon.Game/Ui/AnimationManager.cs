using System.Numerics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Tweening;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>Motion recipes shared by menus, the level start and the inventory. Each builds a sequence that starts at once.</summary>
public static class AnimationManager
{
    /// <summary>Grows the object to scale 1.</summary>
    public static Sequence appearFromZero(SceneObject obj, float time)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tw = obj.Engine.Tweens;
        return tw.Sequence().Append(tw.Scale(obj, Vector3.One, time));
    }

    /// <summary>Sets scale 0, holds it, then grows to (x, y, z).</summary>
    public static Sequence appearFromZero(SceneObject obj, float x, float y, float z, float time, float waitTimeAtFirst)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tw = obj.Engine.Tweens;
        obj.LocalScale = Vector3.Zero;
        var seq = tw.Sequence();
        seq.AppendInterval(waitTimeAtFirst);
        seq.Append(tw.Scale(obj, new Vector3(x, y, z), time));
        return seq;
    }

    /// <summary>Runs the slider's value to 1.</summary>
    public static Sequence fillSlider(Slider slider, float time)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var tw = slider.Engine.Tweens;
        return tw.Sequence().Append(tw.SliderValue(slider, 1f, time));
    }

    /// <summary>Pulses the object <paramref name="amount"/> times between its size and that size plus <paramref name="scaleSize"/>.</summary>
    public static Sequence scaleAndBack(SceneObject obj, float time, int amount, float originalSize, float scaleSize)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tw = obj.Engine.Tweens;
        var seq = tw.Sequence();
        for (int i = 0; i < amount; i++)
        {
            seq.Append(tw.Scale(obj, new Vector3(originalSize + scaleSize), time));
            seq.Append(tw.Scale(obj, new Vector3(originalSize), time));
        }
        return seq;
    }

    /// <summary>The same pulse with a growth of 0.3.</summary>
    public static Sequence scaleAndBack(SceneObject obj, float time, int amount, float originalSize) =>
        scaleAndBack(obj, time, amount, originalSize, 0.3f);
}
