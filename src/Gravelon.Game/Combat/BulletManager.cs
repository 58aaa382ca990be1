using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Pools of projectiles by kind.</summary>
public sealed class BulletManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void initializeBulletPools()
    {
    }
}
