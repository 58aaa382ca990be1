using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Returns an explosion to the projectile pool a while after it was switched on.</summary>
public sealed class ExplotionTimer : Component
{
    /// <summary>Seconds of game time the explosion lasts.</summary>
    public float disableAfterSeconds = 1f;

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Routines.Delay(gameObject, disableAfterSeconds, false, ReturnNow, this);

    static readonly Action<object> ReturnNow = static t =>
        GlobalManager.instance?.bulletManager.releaseBullet(BulletManager.BULLET_TYPE_EXPLOTION, ((ExplotionTimer)t).gameObject);
}
