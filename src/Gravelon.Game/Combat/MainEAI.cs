using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Combat;

/// <summary>Enemies: their target among the player's units and every damage rule for a hit on them.</summary>
public abstract class MainEAI : ParentAI
{
    /// <summary>A boss: set from its kind's id when the kind is built; knockback never moves it.</summary>
    public bool isBoss;

    /// <summary>Game seconds a target search is trusted.</summary>
    public const float TargetCacheSeconds = 0.5f;

    /// <summary>Burn ticks of one ignition.</summary>
    public const int BurnTicks = 5;

    /// <summary>Game seconds between burn ticks.</summary>
    public const float BurnTickSeconds = 2f;

    /// <summary>Damage of one burn tick.</summary>
    public const float BurnDamage = 2f;

    static readonly Wait BurnWait = Wait.ForSeconds(BurnTickSeconds);

    /// <summary>Ids of explosions and blades that have already damaged this enemy in its current life.</summary>
    public List<long> hitHistory = new();

    /// <summary>Game time of the last full target search.</summary>
    public float lastCalledTime = -2f;

    /// <summary>Result of the last full target search.</summary>
    public SceneObject? lastClosestObject;

    /// <summary>True from ignition until the fifth burn tick.</summary>
    public bool burning;

    /// <summary>Enters play: fresh stats, walking, unburnt, the enemies' side, an empty hit history and a new identity in 0.5 s.</summary>
    public virtual void init()
    {
        // The record of the last life takes the stats again: a pooled enemy comes back without a new one.
        property ??= new Property();
        property.UpdateFrom(defaultProperty);
        run();
        amIEnemy = true;
        // A burn of an earlier life ended with that life (its routine stopped when the enemy went back to its pool).
        burning = false;
        hitHistory.Clear();
        refreshCloneId();
    }

    /// <summary>Walking.</summary>
    public void run() => status = CharStatus.RUN;

    /// <summary>The closest friendly unit, searched at most every 0.5 s.</summary>
    public SceneObject? getClosest() => getClosest(GlobalManager.instance);

    // The search with the controller already in hand (reading the thread's controller is not free).
    SceneObject? getClosest(GlobalManager? gm)
    {
        var forces = gm?.weaponManager?.myForces;
        if (forces == null || forces.Count == 0) return null;
        float now = (float)Engine.Clock.Time;
        if (lastClosestObject != null && !lastClosestObject.IsDestroyed && now - lastCalledTime < TargetCacheSeconds) return lastClosestObject;
        var p = gameObject.Position;
        SceneObject? best = null;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < forces.Count; i++)
        {
            var q = forces[i].Position;
            float dx = q.X - p.X, dy = q.Y - p.Y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < bestDist)
            {
                bestDist = d;
                best = forces[i];
            }
        }
        lastCalledTime = now;
        lastClosestObject = best;
        return best;
    }

    /// <summary>Targets the closest friendly unit.</summary>
    public void setTarget() => currentTarget = getClosest();

    /// <summary>Targets the closest friendly unit of the given controller's forces.</summary>
    protected void setTarget(GlobalManager? gm) => currentTarget = getClosest(gm);

    /// <inheritdoc/>
    public override void hit(bool critical)
    {
        var target = Of(currentTarget);
        target?.getHit(gameObject, critical);
    }

    /// <summary>True while the enemy is under the top bar, out of the fight: nothing targets or hurts it there.</summary>
    public bool outOfFight => PlayField.UnderTopBar(Engine.Camera, gameObject.Position.Y);

    /// <summary>The damage rule for a hit by a unit of the player; an enemy under the top bar takes none.</summary>
    public override void getHit(SceneObject hitter, bool critical)
    {
        var gm = GlobalManager.instance;
        if (gm == null || gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED || outOfFight) return;
        var p = Of(hitter)?.property;
        if (p == null || property == null) return;
        if (p.knockback > 0 && !isBoss)
        {
            var d = WeaponAI.Direction(hitter.Position, gameObject.Position);
            gameObject.Position += d * p.knockback;
        }
        if (p.id != 1) shake(0.08f, 0.1f);
        property.health -= Damage(p, critical);
        if (property.health <= 0 && !gm.levelManager.destroyedIds.Contains(cloneId)) Die(gm, p, true);
    }

    /// <summary>Damage of one hit: the hitter's attack, split among its barrels unless it is melee, doubled when critical.</summary>
    public static float Damage(Property hitter, bool critical)
    {
        ArgumentNullException.ThrowIfNull(hitter);
        float dmg = hitter.attack;
        if (!hitter.isMelee) dmg /= hitter.namluCount == 0 ? 1 : hitter.namluCount;
        if (critical) dmg *= 2;
        return dmg;
    }

    /// <summary>Records the id of an explosion or blade, then takes its hit.</summary>
    public void getHit(SceneObject hitter, long hitId, bool critical)
    {
        hitHistory.Add(hitId);
        getHit(hitter, critical);
    }

    /// <summary>Direct damage without critical, knockback or shake (burn ticks, which hold off under the top bar themselves).</summary>
    public void getHit(float dmg, SceneObject hitter)
    {
        var gm = GlobalManager.instance;
        var p = Of(hitter)?.property;
        if (gm == null || property == null) return;
        property.health -= dmg;
        if (property.health <= 0 && !gm.levelManager.destroyedIds.Contains(cloneId)) Die(gm, p, false);
    }

    void Die(GlobalManager gm, Property? killer, bool loud)
    {
        gm.levelManager.destroyedIds.Add(cloneId);
        int effect = loud && EnemyData.IsBossId(defaultProperty.id) ? EffectManager.DESTROY_EFFECT_BIG : EffectManager.DESTROY_EFFECT;
        var burst = gm.effectManager.GetEffect(effect, gameObject.Position, 0f)?.GetComponent<DestroyBurst>();
        var look = GetComponent<EnemyView>();
        if (burst != null && look != null) burst.Tint = look.Color;
        gm.levelManager.increaseDestroyedEnemyCount();
        if (killer != null)
        {
            killer.levelExp++;
            gm.levelManager.countKill(killer);
        }
        // Going back to the pool stops the burn routine, so the fire goes out with the enemy.
        burning = false;
        gm.enemyManager.ReleaseEnemy(property!.id, gameObject);
        if (!loud) return;
        gm.soundManager.playHit();
        if (gm.permData.vibration == 1) Engine.Device.Vibrate();
    }

    /// <summary>Sets the enemy on fire: five ticks of 2, 2 s apart; nothing while it already burns or once it is dead.</summary>
    public void burn(SceneObject hitter)
    {
        if (burning || !gameObject.ActiveInHierarchy) return;
        GlobalManager.instance?.effectManager.GetEffect(EffectManager.BURNED_EFFECT, gameObject.Position, 0f);
        burning = true;
        StartRoutine(BurnRoutine(hitter));
    }

    IEnumerator BurnRoutine(SceneObject hitter)
    {
        for (int i = 0; i < BurnTicks; i++)
        {
            yield return BurnWait;
            // A burning enemy pushed back under the bar burns on unseen but loses nothing there.
            if (outOfFight) continue;
            var em = GlobalManager.instance?.effectManager;
            em?.GetEffect(EffectManager.HIT_EFFECT, gameObject.Position, 0f);
            em?.ShowDamage(gameObject, gameObject.Position, (int)BurnDamage, false);
            getHit(BurnDamage, hitter);
        }
        burning = false;
    }

    /// <summary>Enemies are never told to fire.</summary>
    public override void startFiring() => throw new NotImplementedException("not implemented");

    /// <summary>The planar distance between two points.</summary>
    public static float Planar(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
