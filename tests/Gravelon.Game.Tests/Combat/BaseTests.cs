/*
 * Tests fights at the base: what a strike costs, when the level fails, the pace and reach of
 * attackers, the flash of a blow, and the bar that follows a boss. Some tests set an enemy's
 * target and call hit directly; others let a spawned enemy walk in and step the game until its
 * status is ATTACK. Since an enemy's strike costs one point, the drop in the weapon manager's
 * health serves as the count of blows landed.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Combat;

public class BaseTests
{
    [Fact]
    public void An_enemy_strike_costs_the_base_one_point_and_shakes_it_a_weapon_only_shakes()
    {
        using var rig = new CombatRig();
        var enemy = rig.Spawn(0, new Vector2(0, 0));
        // The strike lands on whatever currentTarget holds, so setting it replaces the walk. One
        // point off 1000 leaves 999, a slider value of 0.999.
        enemy.currentTarget = rig.Base;
        enemy.hit(false);
        Assert.Equal(999, rig.Weapons.health);
        Assert.Equal(0.999f, rig.Weapons.healthSlider!.Value, 4);
        Assert.True(rig.Base.GetComponent<BaseAI>()!.shaking);
        enemy.currentTarget = rig.Gun;
        enemy.hit(false);
        Assert.Equal(999, rig.Weapons.health);
        Assert.True(rig.GunAI.shaking);
    }

    [Fact]
    public void A_base_with_one_point_left_fails_the_level_on_the_next_strike_and_later_strikes_change_nothing()
    {
        using var rig = new CombatRig();
        var enemy = rig.Spawn(0, new Vector2(0, 0));
        enemy.currentTarget = rig.Base;
        rig.Weapons.health = 1;
        enemy.hit(false);
        Assert.Equal(0, rig.Weapons.health);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_END, rig.Gm.gameState);
        Assert.True(rig.Gm.gameButtonManager.isFailPanelShowing);
        Assert.False(rig.Gun.ActiveSelf);
        // The level has already failed, so this strike must leave health at 0 and not take it to
        // -1.
        enemy.hit(false);
        Assert.Equal(0, rig.Weapons.health);
        // The reset also refreshes the slider, with no separate call to do so.
        rig.Weapons.resetHealth();
        Assert.Equal(1000, rig.Weapons.health);
        Assert.Equal(1f, rig.Weapons.healthSlider!.Value);
    }

    [Fact]
    public void A_walking_enemy_stops_at_its_stand_distance_from_the_base_and_lunges_every_point_eight_seconds()
    {
        using var rig = new CombatRig(withGun: false);
        var b = rig.Base.Position;
        // A shaking base moves under the enemy's feet; keep it still so only the attack loop sets the pace.
        var baseAi = rig.Base.GetComponent<BaseAI>()!;
        baseAi.shaking = true;
        baseAi.hitCooldown = 1e6f;
        var enemy = rig.Spawn(0, new Vector2(b.X, b.Y + 2.5f));
        float stand = enemy.property!.standDistanceBase;
        Assert.True(rig.Game.RunUntil(() => enemy.status == CharStatus.ATTACK, 10f));
        float at = Vector2.Distance(new Vector2(enemy.gameObject.Position.X, enemy.gameObject.Position.Y), new Vector2(b.X, b.Y));
        // The tolerance lies on one side only: the enemy may overstep its stand distance by up to
        // 0.05 but must not stop short of it.
        Assert.InRange(at, stand - 0.05f, stand);
        float start = rig.Weapons.health;
        rig.Run(4.05f);
        // At 0.8 s apart, the fifth blow falls within 4 s; the extra 0.05 s leaves room for frame
        // steps, and a sixth does not fit.
        Assert.Equal(5, start - rig.Weapons.health, 0);
        Assert.InRange(Vector2.Distance(new Vector2(enemy.gameObject.Position.X, enemy.gameObject.Position.Y), new Vector2(b.X, b.Y)), stand - 0.05f, stand);
    }

    [Fact]
    public void The_flash_of_a_blow_goes_off_once_faded_and_the_next_blows_show_that_same_flash()
    {
        using var rig = new CombatRig(withGun: false);
        var b = rig.Base.Position;
        var baseAi = rig.Base.GetComponent<BaseAI>()!;
        // The base is held still as in the walking test, so that its shaking does not disturb the
        // pace of the blows counted below.
        baseAi.shaking = true;
        baseAi.hitCooldown = 1e6f;
        var enemy = rig.Spawn(0, new Vector2(b.X, b.Y + 2.5f));
        Assert.True(rig.Game.RunUntil(() => enemy.status == CharStatus.ATTACK, 10f));
        var flashes = new HashSet<Platform.Scene.SceneObject>();
        int litFrames = 0, frames = 0;
        float start = rig.Weapons.health;
        // 240 frames are 4 s, or five spans of 0.8 s, so four or five blows land depending on
        // where in the cycle the count begins.
        for (; frames < 240; frames++)
        {
            rig.Game.Frame(1f / 60f);
            foreach (var root in rig.Game.Engine.Roots)
            {
                if (root.GetComponent<ImpactFlash>() == null) continue;
                // Flashes are gathered even while switched off, so a second flash object would
                // show up in the set whenever it was made.
                flashes.Add(root);
                if (root.ActiveSelf)
                {
                    litFrames++;
                    Assert.Equal(enemy.gameObject.Position.X + enemy.movement.X / 3f, root.Position.X, 2);
                }
            }
        }
        int blows = (int)(start - rig.Weapons.health);
        Assert.InRange(blows, 4, 5);
        // Blows 0.8 s apart, each flash lit a quarter of a second: one flash object, on about a third of the time.
        Assert.Single(flashes);
        // A quarter of a second is 15 frames, give or take one per blow, with one more allowed at
        // the edge. Five blows therefore light 70 to 81 of the 240 frames.
        Assert.InRange(litFrames, blows * 14, blows * 16 + 1);
    }

    [Fact]
    public void A_lunge_whose_target_changes_identity_on_the_way_lands_no_blow()
    {
        using var rig = new CombatRig(withGun: false);
        var b = rig.Base.Position;
        var enemy = rig.Spawn(0, new Vector2(b.X, b.Y + 1.2f));
        Assert.True(rig.Game.RunUntil(() => enemy.status == CharStatus.ATTACK, 10f));
        var baseAi = rig.Base.GetComponent<BaseAI>()!;
        float start = rig.Weapons.health;
        for (int i = 0; i < 300; i++)
        {
            // The identity changes before every frame, so a lunge never finds at its end the one
            // it started with. The 300 frames last 5 s, long enough for several blows at the usual
            // pace.
            baseAi.cloneId = 1000 + i;
            rig.Run(1f / 60f);
        }
        Assert.Equal(start, rig.Weapons.health);
    }

    [Fact]
    public void The_health_bar_follows_its_boss_shows_its_health_and_goes_back_to_the_pool_when_the_boss_is_gone()
    {
        using var rig = new CombatRig(withGun: false);
        var gm = rig.Gm;
        gm.levelManager.spawnEnemy(1001);
        var boss = gm.enemyManager.activeEnemies.Single().GetComponent<EnemyAI>()!;
        boss.property!.moveSpeed = 0;
        var pair = gm.followManager.pairList.Single();
        var bar = pair.follower!;
        rig.Run(1f);
        Assert.Equal(boss.gameObject.Position + new Vector3(0, 0.3f, 0), bar.Position);
        // Only the health field is changed, with no hit, so the bar must read it from the boss as
        // frames run.
        boss.property!.health = pair.startHealth / 4;
        rig.Run(0.05f);
        Assert.Equal(0.25f, pair.healthSlider!.Value, 3);
        gm.enemyManager.ReleaseEnemy(1001, boss.gameObject);
        // One frame after the boss's release is enough for the pair to be dropped and its bar to
        // return to the pool.
        rig.Run(1f / 60f);
        Assert.False(bar.ActiveSelf);
        Assert.Empty(gm.followManager.pairList);
        Assert.Contains(bar, gm.effectManager.effectPools[EffectManager.HEALTH_BAR]);
    }
}
