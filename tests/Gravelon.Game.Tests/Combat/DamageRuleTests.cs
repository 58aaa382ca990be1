/*
 * Checks what one hit does to an enemy: the health it takes, the push, the shake and the number
 * that pops up. A test builds its own CombatRig, sets up the hitter or the enemy, then either
 * calls getHit directly or passes a collider to collisionProcess, the way a contact would arrive.
 * The rig is disposed with the test, so no health, pool or game state carries over to the next
 * one.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Combat;

public class DamageRuleTests
{
    /// <summary>
    /// Worked cases: 10 over 2 barrels costs 5, a critical doubles that to 10, and melee skips the
    /// split. A barrel count of 0 leaves the attack whole instead of dividing by it, and 9 / 3 * 2
    /// gives 6.
    /// </summary>
    [Theory]
    [InlineData(10f, 2, false, false, 5f)]
    [InlineData(10f, 2, false, true, 10f)]
    [InlineData(10f, 2, true, false, 10f)]
    [InlineData(10f, 0, false, false, 10f)]
    [InlineData(9f, 3, false, true, 6f)]
    public void A_hit_takes_the_hitters_attack_split_among_barrels_unless_melee_and_doubled_when_critical(float attack, int barrels, bool melee, bool critical, float expected)
    {
        using var rig = new CombatRig();
        var p = rig.GunAI.property!;
        p.attack = attack;
        p.namluCount = barrels;
        p.isMelee = melee;
        p.knockback = 0;
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        enemy.property!.health = 100;
        enemy.getHit(rig.Gun, critical);
        Assert.Equal(100 - expected, enemy.property.health, 4);
    }

    [Fact]
    public void Damage_outside_a_running_level_is_ignored()
    {
        using var rig = new CombatRig();
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        // Changed only after the spawn, so the enemy enters a running level and the hit alone
        // meets the other state.
        rig.Gm.gameState = GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR;
        enemy.getHit(rig.Gun, false);
        Assert.Equal(enemy.defaultProperty.health, enemy.property!.health);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(1002, false)]
    public void Knockback_pushes_an_enemy_straight_away_from_the_hitter_but_never_a_boss(int kind, bool pushed)
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.knockback = 0.5f;
        var enemy = rig.Spawn(kind, new Vector2(0, 3));
        var before = enemy.gameObject.Position;
        // Taken before the hit moves the enemy, and normalised so that a knockback of 0.5 is a
        // distance in world units.
        var away = Vector3.Normalize(before - rig.Gun.Position);
        enemy.getHit(rig.Gun, false);
        var expected = pushed ? before + away * 0.5f : before;
        Assert.Equal(expected.X, enemy.gameObject.Position.X, 4);
        Assert.Equal(expected.Y, enemy.gameObject.Position.Y, 4);
    }

    /// <summary>
    /// Both cases use the same gun object and differ in its weapon id alone, so the id decides the
    /// shaking.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void Hits_of_the_main_gun_do_not_shake_the_enemy_others_do(int weaponId, bool shakes)
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.id = weaponId;
        rig.GunAI.property.knockback = 0;
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        enemy.getHit(rig.Gun, false);
        Assert.Equal(shakes, enemy.shaking);
    }

    /// <summary>
    /// With 2 barrels the number is still 10, not the 5 that getHit takes off. A criticalHit of 0
    /// or 100 fixes the outcome, so no case depends on luck.
    /// </summary>
    [Theory]
    [InlineData(10f, 2, 0f, "10", EffectManager.POINTUP_EFFECT)]
    [InlineData(10f, 2, 100f, "20", EffectManager.POINTUP_CRITICAL_EFFECT)]
    [InlineData(0.5f, 1, 0f, "1", EffectManager.POINTUP_EFFECT)]
    public void A_bullets_pop_up_shows_the_whole_attack_never_below_one(float attack, int barrels, float critical, string text, int kind)
    {
        using var rig = new CombatRig();
        var p = rig.GunAI.property!;
        p.attack = attack;
        p.namluCount = barrels;
        p.criticalHit = critical;
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        var bullet = rig.Bullet(new Vector2(0, 3));
        var pool = rig.Gm.effectManager.effectPools[kind];
        // Showing a pop-up takes one object out of its pool, so the count must drop by exactly
        // one.
        int before = pool.Count;
        enemy.collisionProcess(CombatRig.ColliderOf(bullet));
        Assert.Equal(before - 1, pool.Count);
        var popup = ActivePopups(rig, kind).Single();
        Assert.Equal(text, popup.Children[0].Children[0].GetComponent<WorldLabel>()!.Text);
    }

    static IEnumerable<Platform.Scene.SceneObject> ActivePopups(CombatRig rig, int kind)
    {
        var name = kind == EffectManager.POINTUP_EFFECT ? "pointUp" : "pointUpCritical";
        return rig.Gm.effectManager.effectContainer!.Children.Where(c => c.ActiveSelf && c.Name == name);
    }

    [Fact]
    public void A_contact_with_something_that_is_no_projectile_is_dropped_with_a_log_line()
    {
        using var rig = new CombatRig();
        var a = rig.Spawn(6, new Vector2(0, 3));
        var b = rig.Spawn(6, new Vector2(0, 3));
        // The enemy now carries a bullet's tag without being a projectile, which leads
        // collisionProcess to the branch that logs and returns.
        b.gameObject.Tag = "bullet";
        a.collisionProcess(CombatRig.ColliderOf(b));
        Assert.Equal(a.defaultProperty.health, a.property!.health);
        Assert.Contains("Er: bullet", rig.Game.Engine.Log.Lines);
    }
}
