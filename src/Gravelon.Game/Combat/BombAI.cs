using Gravelon.Game.Core;

namespace Gravelon.Game.Combat;

/// <summary>The bomb launcher: one bomb per shot, which bursts into an explosion on the first enemy it strikes.</summary>
public sealed class BombAI : FamilyWAI
{
    /// <summary>One bomb, the next frame.</summary>
    public override void Fire()
    {
        kick();
        SpawnWithDelay(namlu, firePoint, 0f);
    }

    /// <inheritdoc/>
    protected override void beforeSpawn() => playKindSound();
}
