using System.Collections;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Combat;

/// <summary>Returns an explosion to the projectile pool a while after it was switched on.</summary>
public sealed class ExplotionTimer : Component
{
    /// <summary>Seconds of game time the explosion lasts.</summary>
    public float disableAfterSeconds = 1f;

    /// <inheritdoc/>
    protected override void OnEnable() => StartRoutine(ReturnLater());

    IEnumerator ReturnLater()
    {
        yield return Wait.ForSeconds(disableAfterSeconds);
        GlobalManager.instance?.bulletManager.releaseBullet(BulletManager.BULLET_TYPE_EXPLOTION, gameObject);
    }
}
