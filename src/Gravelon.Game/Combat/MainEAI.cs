using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Enemies.</summary>
public abstract class MainEAI : ParentAI
{
    /// <summary>Enters play: a fresh working copy of the stats, the enemies' side, walking.</summary>
    public virtual void init()
    {
        property = new Property();
        property.UpdateFrom(defaultProperty);
        amIEnemy = true;
        status = CharStatus.RUN;
    }

    /// <inheritdoc/>
    public override void hit(bool critical)
    {
        var target = Of(currentTarget);
        target?.getHit(gameObject, critical);
    }

    /// <inheritdoc/>
    public override void getHit(SceneObject hitter, bool critical)
    {
        var by = Of(hitter);
        if (by == null || by.amIEnemy || property == null) return;
        float dmg = by.property?.attack ?? 0f;
        if (critical) dmg *= 2;
        property.health -= dmg;
    }

    /// <summary>Enemies are never told to fire.</summary>
    public override void startFiring() => throw new NotImplementedException("Enemies do not fire.");
}
