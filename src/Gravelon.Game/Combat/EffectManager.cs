using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Pools of visual effects by kind.</summary>
public sealed class EffectManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void InitializeEffectPools()
    {
    }
}
