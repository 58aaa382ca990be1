using System.Globalization;
using Gravelon.Game.Core;

namespace Gravelon.Game.Combat;

/// <summary>The cutter: throws one spinning blade per shot, each with its own identity so it cuts every enemy once.</summary>
public sealed class SawAI : FamilyWAI
{
    /// <summary>One blade, the next frame.</summary>
    public override void Fire()
    {
        kick();
        SpawnWithDelay(namlu, firePoint, 0f);
    }

    /// <inheritdoc/>
    protected override void prepare(BulletAI bullet)
    {
        bullet.bulletId = GlobalManager.instance!.nanoTime();
    }
}
