using Gravelon.Platform.Scene;

namespace Gravelon.Game.Level;

/// <summary>Pools of enemies by kind.</summary>
public sealed class EnemyManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void InitializeEnemyPools()
    {
    }
}
