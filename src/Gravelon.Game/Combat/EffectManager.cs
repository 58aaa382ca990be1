using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Pools of visual effects by kind.</summary>
public sealed class EffectManager : Component
{
    /// <summary>A hit on an enemy.</summary>
    public const int HIT_EFFECT = 1;

    /// <summary>An enemy's death.</summary>
    public const int DESTROY_EFFECT = 2;

    /// <summary>A damage number.</summary>
    public const int POINTUP_EFFECT = 3;

    /// <summary>A damage number of a critical hit.</summary>
    public const int POINTUP_CRITICAL_EFFECT = 4;

    /// <summary>An enemy catching fire.</summary>
    public const int BURNED_EFFECT = 5;

    /// <summary>A boss's death.</summary>
    public const int DESTROY_EFFECT_BIG = 6;

    /// <summary>A health bar that follows a boss.</summary>
    public const int HEALTH_BAR = 7;

    /// <summary>Builds the pools at start-up.</summary>
    public void InitializeEffectPools()
    {
    }

    /// <summary>An active effect of the kind at the position, or null.</summary>
    public SceneObject? GetEffect(int effectType, Vector3 position, float rotation)
    {
        _ = effectType;
        _ = position;
        _ = rotation;
        return null;
    }

    /// <summary>Returns an effect to its pool.</summary>
    public void ReleaseEffect(int effectType, SceneObject effect)
    {
        _ = effectType;
        _ = effect;
    }
}
