using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The base and every weapon of the player.</summary>
public abstract class MainWAI : ParentAI
{
    /// <summary>Enters play: a fresh working copy of the stats, the player's side, and the fire cycle may begin.</summary>
    public virtual void init()
    {
        property = new Property();
        property.UpdateFrom(defaultProperty);
        amIEnemy = false;
        startFiring();
    }

    /// <inheritdoc/>
    public override void hit(bool critical)
    {
        if (GlobalManager.instance?.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        var target = Of(currentTarget);
        target?.getHit(gameObject, critical);
    }

    /// <inheritdoc/>
    public override void getHit(SceneObject hitter, bool critical)
    {
        var by = Of(hitter);
        if (by == null || !by.amIEnemy) return;
        shake(0.08f, 0.1f);
    }
}
