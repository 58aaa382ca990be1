/*
 * Follows an enemy from its last hit or burn tick through counting, credit, effects and return to
 * the pool, and then into its next life. Deaths are recorded by cloneId in the level manager's
 * destroyedIds, which is why a reused object matters: until it gets a new id it still counts as
 * dead. The tests act on the enemy through getHit or burn and move game time on with rig.Run.
 */
using System.Numerics;
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Combat;

public class DeathTests
{
    [Theory]
    [InlineData(6, EffectManager.DESTROY_EFFECT)]
    [InlineData(1000, EffectManager.DESTROY_EFFECT_BIG)]
    public void A_killed_enemy_is_counted_once_credits_its_killer_and_goes_back_to_its_pool(int kind, int burst)
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.knockback = 0;
        var enemy = rig.Spawn(kind, new Vector2(0, 3));
        enemy.property!.health = 1;
        var bursts = rig.Gm.effectManager.effectPools[burst];
        int before = bursts.Count;
        var lm = rig.Gm.levelManager;

        // The second hit lands on an enemy that is already dead. The counts below stay at 1 only
        // if it is ignored.
        enemy.getHit(rig.Gun, false);
        enemy.getHit(rig.Gun, false);

        Assert.Contains(enemy.cloneId, lm.destroyedIds);
        Assert.Equal(1, lm.waveDestroyedEnemyCount);
        Assert.Equal(1, rig.GunAI.property.levelExp);
        Assert.Equal(before - 1, bursts.Count);
        Assert.False(enemy.gameObject.ActiveSelf);
        Assert.DoesNotContain(enemy.gameObject, rig.Gm.enemyManager.activeEnemies);
        Assert.Contains(enemy.gameObject, rig.Gm.enemyManager.enemyPools[kind]);
        Assert.Equal(1, ((Platform.NullDeviceServices)rig.Game.Engine.Device).Vibrations);
    }

    [Fact]
    public void A_reused_enemy_keeps_its_old_identity_for_half_a_second_and_cannot_die_under_it()
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.knockback = 0;
        // An inactive gun cannot shoot the enemy while frames run, but it still serves as the
        // hitter passed to getHit.
        rig.Gun.SetActive(false);
        var em = rig.Gm.enemyManager;
        var lm = rig.Gm.levelManager;
        // With a single object left in the pool, the second spawn has to hand out the same enemy
        // again.
        var pool = em.enemyPools[6];
        while (pool.Count > 1) pool.Dequeue();
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        rig.Run(0.6f);
        enemy.property!.health = 1;
        enemy.getHit(rig.Gun, false);
        long oldId = enemy.cloneId;
        Assert.Contains(oldId, lm.destroyedIds);

        var again = rig.Spawn(6, new Vector2(0, 3));
        Assert.Same(enemy, again);
        // The old id is already in destroyedIds, so the next hit brings health to zero or below
        // without a second death being counted.
        Assert.Equal(oldId, again.cloneId);
        again.property!.health = 1;
        again.getHit(rig.Gun, false);
        Assert.True(again.gameObject.ActiveSelf);
        Assert.True(again.property.health <= 0);
        Assert.Equal(1, lm.waveDestroyedEnemyCount);

        // Past the half second the enemy has a fresh id, and one more hit on its spent health now
        // completes the death.
        rig.Run(0.55f);
        Assert.NotEqual(oldId, again.cloneId);
        again.getHit(rig.Gun, false);
        Assert.False(again.gameObject.ActiveSelf);
        Assert.Equal(2, lm.waveDestroyedEnemyCount);
    }

    [Fact]
    public void A_burn_deals_ten_over_ten_seconds_and_a_second_burn_meanwhile_does_nothing()
    {
        using var rig = new CombatRig(withGun: false);
        var enemy = rig.Spawn(6, new Vector2(0, 3.5f));
        enemy.property!.moveSpeed = 0;
        var hitter = rig.Base;
        rig.Weapons.baseCircle!.GetComponent<BaseAI>()!.property!.knockback = 0;
        float full = enemy.property.health;
        enemy.burn(hitter);
        // Ticks of 2 fall every 2 seconds: none by 1.9 s, one by 2.1 s, five by 10.3 s. A burn
        // restarted at 2.1 s would still be active at 10.3 s and tick again near 12.1 s, which the
        // last four seconds would reveal.
        rig.Run(1.9f);
        Assert.Equal(full, enemy.property.health);
        rig.Run(0.2f);
        Assert.Equal(full - 2, enemy.property.health);
        enemy.burn(hitter);
        rig.Run(8.2f);
        Assert.Equal(full - 10, enemy.property.health);
        Assert.False(enemy.burning);
        rig.Run(4f);
        Assert.Equal(full - 10, enemy.property.health);
    }

    [Fact]
    public void Burn_ticks_can_kill_without_sound_or_haptics_and_with_the_small_burst()
    {
        using var rig = new CombatRig(withGun: false);
        var enemy = rig.Spawn(1000, new Vector2(0, 3.5f));
        enemy.property!.moveSpeed = 0;
        // Exactly one burn tick's worth, so the first tick kills. Kind 1000 shows the big burst
        // when a hit kills it, which makes the small one here a mark of the burn path.
        enemy.property.health = 2;
        var small = rig.Gm.effectManager.effectPools[EffectManager.DESTROY_EFFECT];
        int before = small.Count;
        enemy.burn(rig.Base);
        rig.Run(2.1f);
        Assert.False(enemy.gameObject.ActiveSelf);
        Assert.Equal(before - 1, small.Count);
        Assert.Equal(0, ((Platform.NullDeviceServices)rig.Game.Engine.Device).Vibrations);
    }
}
