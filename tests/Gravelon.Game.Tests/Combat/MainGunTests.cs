/*
 * Covers how the main gun picks a target, turns to it and fires its two barrels in turn. Around
 * places enemies at an exact angle from the gun, and time then advances in frames of 1/60 s. Shots
 * are read from the time stamps of each barrel, from shotCount or from the bullets in play. Tests
 * that measure the reload set elapsedTime first, since it decides how soon the next shot may come.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Combat;

public class MainGunTests
{
    /// <summary>
    /// Angles run anticlockwise from the right, so 90 is straight up, the gun's starting heading.
    /// </summary>
    static Vector2 Around(Vector3 center, float degrees, float distance)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(center.X + MathF.Cos(r) * distance, center.Y + MathF.Sin(r) * distance);
    }

    /// <summary>Plays frames and counts the shots of each barrel.</summary>
    static (int first, int second) CountShots(CombatRig rig, float seconds)
    {
        var gun = rig.GunAI;
        int a = 0, b = 0;
        // A shot shows as a changed time stamp. Frames are run one at a time so that no stamp is
        // overwritten before it is seen.
        float last1 = gun.namluFiredAt, last2 = gun.namlu2FiredAt;
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            rig.Run(1f / 60f);
            if (gun.namluFiredAt != last1) { a++; last1 = gun.namluFiredAt; }
            if (gun.namlu2FiredAt != last2) { b++; last2 = gun.namlu2FiredAt; }
        }
        return (a, b);
    }

    /// <summary>
    /// Counts bullets still active, not every shot ever fired, so it only tells whether there are
    /// any.
    /// </summary>
    static int ShotsFired(CombatRig rig) =>
        rig.Gm.bulletManager.bulletContainer!.Children.Count(c => c.ActiveSelf && c.Name == "cannon-bullet");

    [Theory]
    [InlineData(2.05f, false)]
    [InlineData(1.95f, true)]
    [InlineData(-1.95f, true)]
    [InlineData(-2.05f, false)]
    public void The_gun_fires_only_when_it_points_within_two_degrees_of_its_target(float offset, bool fires)
    {
        using var rig = new CombatRig();
        // A gun that cannot turn keeps the offset as placed, and the long elapsed time rules out
        // the reload as a reason not to fire.
        rig.GunAI.property!.rotSpeed = 0;
        rig.GunAI.elapsedTime = 10;
        var enemy = rig.Spawn(6, Around(rig.Gun.Position, 90f + offset, 4f));
        enemy.property!.moveSpeed = 0;
        rig.Run(0.1f);
        Assert.Equal(Math.Abs(offset), rig.GunAI.angleDifference, 2);
        Assert.Equal(fires, ShotsFired(rig) > 0);
        Assert.Equal(fires, rig.GunAI.isAligned);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 across zero, so a turn of 5 gives 355; the reverse gives
    /// 5. With 3 degrees left and 5 allowed, the turn stops at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 10f, 10f)]
    [InlineData(0f, 90f, 200f, 90f)]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 3f, 5f, 3f)]
    public void A_turn_takes_the_shorter_arc_and_lands_exactly_when_within_reach(float heading, float target, float maxTurn, float expected)
    {
        float delta = WeaponAI.ShortestDelta(heading, target);
        Assert.Equal(expected, WeaponAI.NextHeading(heading, target, delta, maxTurn), 3);
    }

    [Fact]
    public void The_gun_turns_at_its_rate_towards_an_enemy_and_then_settles_on_it()
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.rotSpeed = 90;
        var enemy = rig.Spawn(6, Around(rig.Gun.Position, 30f, 4f));
        enemy.property!.moveSpeed = 0;
        rig.Run(0.5f);
        // Half a second at 90 degrees per second turns the gun from 90 to about 45. That is still
        // 15 degrees off the enemy, so no shot is allowed yet.
        Assert.InRange(rig.Gun.Rotation, 90f - 47f, 90f - 43f);
        Assert.Equal(0, ShotsFired(rig));
        rig.Run(0.6f);
        Assert.Equal(30f, rig.Gun.Rotation, 1);
    }

    [Fact]
    public void Shots_alternate_between_the_two_barrels_one_every_reload()
    {
        using var rig = new CombatRig();
        var gun = rig.GunAI;
        gun.property!.timeBetweenShots = 0.5f;
        var enemy = rig.Spawn(6, Around(rig.Gun.Position, 90f, 4.5f));
        enemy.property!.moveSpeed = 0;
        enemy.property.health = 10000;
        // Starting from 0 puts the first shot one full reload away. 140 frames are about 2.33 s,
        // so shots fall near 0.5, 1, 1.5 and 2 s, two for each barrel.
        gun.elapsedTime = 0;
        var times1 = new List<float>();
        var times2 = new List<float>();
        float last1 = gun.namluFiredAt, last2 = gun.namlu2FiredAt;
        for (int i = 0; i < 140; i++)
        {
            rig.Run(1f / 60f);
            if (gun.namluFiredAt != last1) times1.Add(last1 = gun.namluFiredAt);
            if (gun.namlu2FiredAt != last2) times2.Add(last2 = gun.namlu2FiredAt);
        }
        Assert.Equal(2, times1.Count);
        Assert.Equal(2, times2.Count);
        Assert.True(times1[0] < times2[0] && times2[0] < times1[1] && times1[1] < times2[1]);
        Assert.Equal(0.5f, times2[0] - times1[0], 1);
    }

    [Fact]
    public void Without_a_reload_time_the_gun_fires_once_a_second()
    {
        using var rig = new CombatRig();
        // A reload of 0 stands for one second here, not for continuous fire: no shot by 0.95 s,
        // one by 1.05 s.
        rig.GunAI.property!.timeBetweenShots = 0;
        var enemy = rig.Spawn(6, Around(rig.Gun.Position, 90f, 4.5f));
        enemy.property!.moveSpeed = 0;
        enemy.property.health = 10000;
        rig.GunAI.elapsedTime = 0;
        rig.Run(0.95f);
        Assert.Equal(0, rig.GunAI.shotCount);
        rig.Run(0.1f);
        Assert.Equal(1, rig.GunAI.shotCount);
    }

    [Fact]
    public void A_gun_showing_one_barrel_fires_every_second_turn()
    {
        using var rig = new CombatRig();
        rig.GunAI.namlu2!.Parent!.SetActive(false);
        rig.GunAI.property!.timeBetweenShots = 0.25f;
        var enemy = rig.Spawn(6, Around(rig.Gun.Position, 90f, 4.5f));
        enemy.property!.moveSpeed = 0;
        enemy.property.health = 10000;
        rig.GunAI.elapsedTime = 0;
        // Four turns fit into 1.1 s at 0.25 s each. The hidden barrel still takes its turns
        // without firing, which leaves two shots.
        Assert.Equal((2, 0), CountShots(rig, 1.1f));
    }

    [Fact]
    public void With_no_enemy_the_gun_keeps_its_heading_and_holds_fire()
    {
        using var rig = new CombatRig();
        // The reload is long over, so the missing enemy is the only thing holding the gun back.
        rig.GunAI.elapsedTime = 10;
        rig.Run(1f);
        Assert.Equal(90f, rig.Gun.Rotation, 3);
        Assert.Equal(0, ShotsFired(rig));
    }

    [Fact]
    public void While_the_finger_is_held_the_gun_points_at_it_and_fires_with_no_enemy_then_lets_go()
    {
        using var rig = new CombatRig();
        var engine = rig.Game.Engine;
        var basePos = rig.Base.Position;
        // The pointer works in canvas coordinates, so the world point is converted. Two right and
        // two up from the base is the 45 degrees expected below.
        var finger = engine.Camera.WorldToCanvas(new Vector2(basePos.X + 2, basePos.Y + 2));
        engine.Pointer.Report(true, finger);
        var (a, b) = CountShots(rig, 0.7f);
        Assert.True(rig.Gm.levelManager.touched);
        Assert.Equal(45f, rig.Gun.Rotation, 1);
        Assert.Equal(3, a + b);
        engine.Pointer.Report(false, finger);
        // The release is only picked up when further frames run.
        rig.Run(0.05f);
        Assert.False(rig.Gm.levelManager.touched);
    }

    [Fact]
    public void Targets_are_the_closest_enemy_ties_going_to_the_earlier_one_and_a_killed_target_is_replaced_at_once()
    {
        using var rig = new CombatRig();
        var gun = rig.GunAI;
        var p = rig.Gun.Position;
        // Left and right are both 5 away (3 across, 4 up) and the third is 6 away, so the tie is
        // settled by spawn order. Releasing the left one leaves the right one closest.
        var left = rig.Spawn(6, new Vector2(p.X - 3, p.Y + 4));
        var right = rig.Spawn(6, new Vector2(p.X + 3, p.Y + 4));
        var far = rig.Spawn(6, new Vector2(p.X, p.Y + 6));
        foreach (var e in new[] { left, right, far }) e.property!.moveSpeed = 0;
        gun.setTarget(false);
        Assert.Same(left.gameObject, gun.currentTarget);
        rig.Gm.enemyManager.ReleaseEnemy(6, left.gameObject);
        gun.setTarget(false);
        Assert.Same(right.gameObject, gun.currentTarget);
        // Once the level has ended, setTarget drops the target even though enemies are still on
        // the field.
        rig.Gm.gameState = GlobalManager.GAME_STATE_LEVEL_END;
        gun.setTarget(true);
        Assert.Null(gun.currentTarget);
    }
}
