/*
 * Checks how a projectile's touch on an enemy is counted, as damage, as history and as a return to
 * the pool. The first three tests hand the projectile's collider straight to the enemy's
 * collisionProcess, so each touch is exact, while the last lets physics make the contacts. A
 * bullet's touches are read from the bullet's own hitHistory, an explosion's from the enemy's, by
 * bulletId. Gun properties are set before the touch, because the expected damage comes from them.
 */
using System.Numerics;
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Combat;

public class PenetrationTests
{
    [Fact]
    public void A_bullet_without_penetration_goes_back_to_its_pool_after_its_first_hit()
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.penetrate = 0;
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        var bullet = rig.Bullet(new Vector2(0, 3));
        enemy.collisionProcess(CombatRig.ColliderOf(bullet));
        Assert.False(bullet.gameObject.ActiveSelf);
        Assert.Contains(bullet.gameObject, rig.Gm.bulletManager.bulletPools[BulletManager.BULLET_TYPE_CANNON]);
    }

    [Fact]
    public void A_bullet_with_penetration_one_passes_one_enemy_counts_a_repeat_touch_once_and_stops_at_the_second()
    {
        using var rig = new CombatRig();
        var p = rig.GunAI.property!;
        p.penetrate = 1;
        p.attack = 10;
        // One barrel, no knockback and no critical hits leave a plain loss of 10 health for each
        // counted hit.
        p.namluCount = 1;
        p.knockback = 0;
        p.criticalHit = 0;
        var first = rig.Spawn(6, new Vector2(0, 3));
        var second = rig.Spawn(6, new Vector2(0.5f, 3));
        var bullet = rig.Bullet(new Vector2(0, 3));
        var col = CombatRig.ColliderOf(bullet);
        float full = first.property!.health;
        var hits = rig.Gm.effectManager.effectPools[EffectManager.HIT_EFFECT];

        first.collisionProcess(col);
        Assert.True(bullet.gameObject.ActiveSelf);
        Assert.Equal(full - 10, first.property.health);

        int sparksBefore = hits.Count;
        first.collisionProcess(col);
        Assert.Equal(full - 10, first.property.health);
        Assert.Single(bullet.hitHistory);
        Assert.True(bullet.gameObject.ActiveSelf);
        // The repeat touch still takes one hit effect from the queue, though it costs no health
        // and adds nothing to the history.
        Assert.Equal(sparksBefore - 1, hits.Count);

        second.collisionProcess(col);
        // With penetrate 1 the bullet hurts two enemies: it survives the first hit and is switched
        // off by the second.
        Assert.Equal(full - 10, second.property!.health);
        Assert.False(bullet.gameObject.ActiveSelf);
    }

    [Fact]
    public void An_explosion_damages_each_enemy_once_per_life_and_shows_effects_only_the_first_time()
    {
        using var rig = new CombatRig();
        var p = rig.GunAI.property!;
        p.attack = 10;
        p.namluCount = 1;
        p.knockback = 0;
        p.criticalHit = 0;
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        var exp = rig.Bullet(new Vector2(0, 3), BulletManager.BULLET_TYPE_EXPLOTION);
        exp.bulletId = 41;
        var col = CombatRig.ColliderOf(exp);
        float full = enemy.property!.health;
        var pops = rig.Gm.effectManager.effectPools[EffectManager.POINTUP_EFFECT];
        enemy.collisionProcess(col);
        int popsAfterFirst = pops.Count;
        enemy.collisionProcess(col);
        Assert.Equal(full - 10, enemy.property.health);
        Assert.Equal(new[] { 41L }, enemy.hitHistory);
        // Unlike a bullet's repeat touch, an explosion's takes no further pop-up, so the queue
        // keeps its length.
        Assert.Equal(popsAfterFirst, pops.Count);
        Assert.True(exp.gameObject.ActiveSelf);
    }

    [Fact]
    public void Real_flight_the_gun_kills_an_enemy_in_front_of_it_through_physics_contacts()
    {
        using var rig = new CombatRig();
        var enemy = rig.Spawn(0, new Vector2(0, 1.5f));
        // Both speeds are zeroed so that the enemy stays in front of the gun for the whole run.
        enemy.defaultProperty.moveSpeed = 0;
        enemy.property!.moveSpeed = 0;
        rig.Run(3f);
        Assert.False(enemy.gameObject.ActiveSelf);
        Assert.Equal(1, rig.Gm.levelManager.waveDestroyedEnemyCount);
        Assert.Equal(1, rig.GunAI.property!.levelExp);
    }
}
