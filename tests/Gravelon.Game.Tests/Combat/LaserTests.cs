/*
 * Exercises the laser weapon and the stand-alone beam: reach, line of fire, warm-up, tick rate,
 * burning, the firing cycle and the drawn width. The usual path is to take a laser with Laser,
 * switch it off, place and age an enemy with Target, switch the laser on and then run frames. That
 * order matters, because ageing the enemy runs the whole game and an active laser would already be
 * firing. Results are read from enemy health, the laser's timers and the drawn line.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Scene;

namespace Gravelon.Game.Tests.Combat;

public class LaserTests
{
    /// <summary>A laser in play facing up that cannot turn, deals plain hits and never burns unless asked.</summary>
    static LaserAI Laser(CombatRig rig, float duration = 100, float reload = 2)
    {
        var laser = rig.Take<LaserAI>(ArsenalRig.Laser);
        // 90 degrees points up, and with rotSpeed at 0 below the heading stays there, so a test
        // decides by placement alone whether an enemy is on the line.
        laser.gameObject.LocalRotation = 90f;
        var p = laser.property!;
        p.rotSpeed = 0;
        p.criticalHit = 0;
        p.knockback = 0;
        p.burn = 0;
        // The default of 100 seconds outlasts the tests that use it, so the beam does not drop
        // into its reload halfway.
        p.duration = duration;
        p.timeBetweenShots = reload;
        return laser;
    }

    /// <summary>A sturdy enemy, placed and aged past its identity change before the laser meets it.</summary>
    static EnemyAI Target(CombatRig rig, Vector2 at, float health = 1e6f)
    {
        var e = rig.Dummy(at, health);
        rig.Run(0.6f);
        return e;
    }

    // The damage the shown numbers add up to (hits in quick succession grow one number).
    static int ShownDamage(CombatRig rig) => rig.Gm.effectManager.effectContainer!.Engine.Roots
        .SelectMany(r => Descendants(r)).Where(o => o.ActiveSelf && o.Name == "pointUp")
        .Sum(o => int.Parse(o.Children[0].Children[0].GetComponent<WorldLabel>()!.Text, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Yields the object itself first, then its subtree depth first. Inactive objects are included,
    /// so callers have to filter them.
    /// </summary>
    static IEnumerable<Platform.Scene.SceneObject> Descendants(Platform.Scene.SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
        {
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    [Fact]
    public void A_target_beyond_reach_keeps_the_beam_off_and_its_time_unspent_until_it_comes_within_reach()
    {
        using var rig = new CombatRig();
        var laser = Laser(rig);
        laser.gameObject.SetActive(false);
        // The beam reaches further than the field is tall: stand the emitter below the screen, so that a target
        // beyond its reach is still on the field a player sees.
        laser.gameObject.Position = new Vector3(0, -LaserAI.Reach + 1f, 0);
        // Just 0.1 past the limit; the same enemy is later moved to 0.1 inside it, so distance is
        // the only thing that changes.
        var enemy = Target(rig, ArsenalRig.Ahead(rig.Weapons.getWeaponObject(2)!, LaserAI.Reach + 0.1f));
        laser.gameObject.SetActive(true);

        rig.Run(1f);

        // The firing phase has begun, yet the line is hidden and the elapsed time stands at 0: a
        // target out of reach costs no beam time.
        Assert.True(laser.laserShoting);
        Assert.False(laser.lineRenderer!.Enabled);
        Assert.Equal(0f, laser.elapsedTimeForLaser);
        Assert.Equal(1e6f, enemy.property!.health);

        enemy.gameObject.Position = new Vector3(ArsenalRig.Ahead(laser.gameObject, LaserAI.Reach - 0.1f), 0);
        rig.Run(1f);

        Assert.True(laser.lineRenderer.Enabled);
        Assert.InRange(laser.elapsedTimeForLaser, 0.95f, 1.05f);
        Assert.True(enemy.property.health < 1e6f);
    }

    [Fact]
    public void An_enemy_in_front_of_the_target_is_not_hurt_and_the_beam_ends_at_the_target()
    {
        using var rig = new CombatRig();
        var laser = Laser(rig);
        laser.gameObject.SetActive(false);
        var target = Target(rig, ArsenalRig.Ahead(rig.Weapons.getWeaponObject(2)!, 2.5f));
        laser.gameObject.SetActive(true);
        // A few frames let the laser lock on to the target while it is the only enemy. Had the
        // blocker been there already, it could have been chosen instead.
        rig.Run(0.05f);
        Assert.Same(target.gameObject, laser.currentTarget);
        var blocker = rig.Dummy(ArsenalRig.Ahead(laser.gameObject, 4f));
        // Moved from behind the target, at 2.5, to between it and the laser. No frame runs in
        // between.
        blocker.gameObject.Position = new Vector3(ArsenalRig.Ahead(laser.gameObject, 1.2f), 0);

        rig.Run(1.5f);

        Assert.Equal(1e6f, blocker.property!.health);
        Assert.True(target.property!.health < 1e6f);
        var end = laser.lineRenderer!.GetPosition(1);
        float radius = CombatRig.ColliderOf(target).Radius;
        // The beam goes straight up, so it stops at the lower edge of the target's collider: the
        // centre's height minus the radius.
        Assert.Equal(target.gameObject.Position.Y - radius, end.Y, 2);
    }

    [Fact]
    public void Off_the_line_the_beam_is_drawn_full_length_and_its_time_runs_without_hurting_anyone()
    {
        using var rig = new CombatRig();
        var laser = Laser(rig);
        laser.gameObject.SetActive(false);
        // At 60 degrees the enemy is 30 degrees off the laser's fixed heading, close enough to be
        // in reach but not on the line.
        var enemy = Target(rig, ArsenalRig.Around(rig.Weapons.getWeaponObject(2)!, 60f, 3f));
        laser.gameObject.SetActive(true);
        laser.Fire();

        rig.Run(1f);

        var a = laser.lineRenderer!.GetPosition(0);
        var b = laser.lineRenderer.GetPosition(1);
        Assert.Equal(199f, Vector3.Distance(a, b), 2);
        // Equal X at both ends shows that the beam is drawn along the laser's heading and not
        // towards the enemy.
        Assert.Equal(0f, b.X - a.X, 2);
        Assert.InRange(laser.elapsedTimeForLaser, 0.95f, 1.05f);
        Assert.Equal(1e6f, enemy.property!.health);
    }

    /// <summary>
    /// Starting from 0, two ticks pass without damage and the third hurts; starting from 1, a
    /// single tick passes and the second hurts.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void A_new_target_is_warmed_up_with_pop_ups_but_no_damage_before_it_takes_a_hit_every_quarter_second(int countLeft, int firstDamagingTick)
    {
        using var rig = new CombatRig();
        var laser = Laser(rig);
        laser.gameObject.SetActive(false);
        var enemy = Target(rig, ArsenalRig.Ahead(rig.Weapons.getWeaponObject(2)!, 3f));
        laser.gameObject.SetActive(true);
        laser.laserFirstTimeWaitCount = countLeft;
        var ticks = new List<float>();
        var damage = new List<float>();
        float lastTick = laser.lastHitTimeLASER, health = enemy.property!.health;
        int shownBeforeDamage = 0;

        rig.Frames(1.6f, t =>
        {
            // A tick shows as a change of lastHitTimeLASER and damage as a change of health.
            // Checking both on each frame lets the two lists be matched afterwards.
            if (laser.lastHitTimeLASER != lastTick) ticks.Add(lastTick = laser.lastHitTimeLASER);
            if (enemy.property.health != health)
            {
                damage.Add(t);
                health = enemy.property.health;
            }
            // The largest sum is kept because pop-ups vanish again, and it is frozen at the first
            // damage so that later numbers do not count.
            if (damage.Count == 0) shownBeforeDamage = Math.Max(shownBeforeDamage, ShownDamage(rig));
        });

        Assert.True(ticks.Count >= 6);
        // Each warm-up tick shows one full attack: twice the attack when starting from 0, once
        // when starting from 1.
        Assert.Equal((firstDamagingTick - 1) * (int)laser.property!.attack, shownBeforeDamage);
        Assert.Equal(ticks.Count - (firstDamagingTick - 1), damage.Count);
        Assert.Equal(ticks[firstDamagingTick - 1], damage[0], 3);
        // The timer is looked at once per frame, so a gap can exceed a quarter second by up to one
        // frame of 1/60 s. The 0.001 covers float rounding.
        for (int i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 0.25f - 0.001f, 0.25f + 1f / 60f + 0.001f);
        // Compared to whole numbers, since a float near one million moves in steps of about 0.06.
        Assert.Equal(1e6f - damage.Count * laser.property!.attack, enemy.property.health, 0);
    }

    [Fact]
    public void With_burn_the_first_damaging_tick_sets_the_target_on_fire_and_later_ticks_do_not_restart_it()
    {
        using var rig = new CombatRig();
        var laser = Laser(rig);
        laser.property!.burn = 1;
        laser.gameObject.SetActive(false);
        var enemy = Target(rig, ArsenalRig.Ahead(rig.Weapons.getWeaponObject(2)!, 3f));
        laser.gameObject.SetActive(true);
        // The third tick, the first one that hurts, falls between 0.45 and 0.6 s, so the checks
        // sit on either side of it.
        rig.Run(0.45f);
        Assert.False(enemy.burning);
        Assert.Equal(0, laser.damageTicks);

        rig.Run(0.15f);
        Assert.Equal(1, laser.damageTicks);
        Assert.True(enemy.burning);

        // Burn ticks fall 2, 4, 6 and 8 s after ignition; a restarted burn would have pushed them back.
        rig.Run(8.7f);
        Assert.True(enemy.burning);
        // About 9.3 s have passed and the fire was lit near 0.5 s, so four burn ticks are done and
        // the fifth is due near 10.5 s. A restarted burn would have dealt fewer.
        Assert.Equal(1e6f - laser.damageTicks * laser.property.attack - 4 * MainEAI.BurnDamage, enemy.property!.health, 0);
    }

    [Theory]
    [InlineData(false)] // the burning laser's killing tick would set the dead enemy on fire
    [InlineData(true)]  // the enemy is set on fire, then dies to the gun while it burns
    public void An_enemy_that_died_by_a_burning_laser_comes_back_from_its_pool_unburnt_and_can_burn_again(bool burntFirst)
    {
        using var rig = new CombatRig();
        var laser = Laser(rig);
        laser.property!.burn = 1;
        laser.gameObject.SetActive(false);
        // Leaves one object in the pool, so that the later spawn must return this very enemy.
        var pool = rig.Gm.enemyManager.enemyPools[6];
        while (pool.Count > 1) pool.Dequeue();
        // Half an attack makes the first damaging tick fatal, while a million lets the enemy
        // survive it and catch fire.
        var enemy = Target(rig, ArsenalRig.Ahead(rig.Weapons.getWeaponObject(2)!, 3f),
            health: burntFirst ? 1e6f : laser.property.attack / 2);
        laser.gameObject.SetActive(true);
        rig.Run(0.6f);
        Assert.Equal(1, laser.damageTicks);
        if (burntFirst)
        {
            Assert.True(enemy.burning);
            // Switched off so that the gun's hit is what kills the burning enemy.
            laser.gameObject.SetActive(false);
            enemy.property!.health = 0.5f;
            rig.GunAI.property!.knockback = 0;
            enemy.getHit(rig.Gun, false);
        }
        Assert.False(enemy.gameObject.ActiveSelf);
        Assert.False(enemy.burning);

        laser.gameObject.SetActive(false);
        // Dummy runs no frames, unlike Target, so the burning flag is checked as the pool hands
        // the enemy out. The 0.6 s after it then carry the enemy past its identity change before
        // it is lit again.
        var again = rig.Dummy(new Vector2(0, 3));
        Assert.Same(enemy, again);
        Assert.False(again.burning);
        rig.Run(0.6f);
        float full = again.property!.health;
        again.burn(laser.gameObject);
        Assert.True(again.burning);
        // Long enough for the tick at 2 s and no other. A burn left over from the first life would
        // change the amount.
        rig.Run(2.1f);
        Assert.Equal(full - MainEAI.BurnDamage, again.property.health);
    }

    [Fact]
    public void A_laser_with_three_seconds_of_beam_and_two_of_reload_fires_three_then_rests_two()
    {
        using var rig = new CombatRig();
        var laser = Laser(rig, duration: 3, reload: 2);
        laser.gameObject.SetActive(false);
        Target(rig, ArsenalRig.Ahead(rig.Weapons.getWeaponObject(2)!, 3f));
        laser.gameObject.SetActive(true);
        var changes = new List<(float at, bool on)>();
        bool was = laser.laserShoting;

        rig.Frames(11f, t =>
        {
            // The assignment inside the tuple also updates the remembered state, so each switch is
            // recorded once.
            if (laser.laserShoting != was) changes.Add((t, was = laser.laserShoting));
        });

        Assert.True(changes.Count >= 4);
        Assert.True(changes[0].on);
        Assert.False(changes[1].on);
        Assert.True(changes[2].on);
        // The tolerance is just under two frames, as switches are only seen at frame ends.
        Assert.InRange(changes[1].at - changes[0].at, 3f - 0.03f, 3f + 0.03f);
        Assert.InRange(changes[2].at - changes[1].at, 2f - 0.03f, 2f + 0.03f);
        Assert.InRange(changes[3].at - changes[2].at, 3f - 0.03f, 3f + 0.03f);
        Assert.False(laser.duration!.gameObject.ActiveSelf && !laser.laserShoting);
    }

    [Fact]
    public void The_beam_widens_with_laser_size_within_half_a_second_and_pulses_by_five_percent()
    {
        using var rig = new CombatRig();
        var laser = Laser(rig);
        var wobble = laser.lineRenderer!.GetComponent<LaserWobble>()!;
        // Read from the authored curve and not from the live line, whose width is already pulsing.
        float authored = LaserKind.BeamWidth().Evaluate(0.5f);
        rig.Run(0.6f);
        Assert.InRange(laser.lineRenderer.WidthAt(0.5f), authored * 0.95f - 1e-5f, authored * 1.05f + 1e-5f);

        laser.property!.laserSize = 2;
        var widths = new List<float>();
        rig.Frames(4f, _ => widths.Add(laser.lineRenderer.WidthAt(0.5f)));

        // The first 30 frames, half a second, are skipped because the beam is still growing to its
        // doubled width.
        Assert.InRange(widths.Skip(30).Min(), authored * 2 * 0.95f - 1e-5f, authored * 2 * 1.05f);
        // A swing of 5 percent either way spans up to 10 percent, so a spread above 5 percent
        // proves that the beam pulses.
        Assert.True(widths.Skip(30).Max() - widths.Skip(30).Min() > authored * 2 * 0.05f);
        // The size must scale the drawn line only. Writing it back into the source curve would
        // make the width compound.
        Assert.Equal(authored, wobble.widthCurve!.Evaluate(0.5f));
    }

    [Fact]
    public void A_stand_alone_beam_hurts_the_first_enemy_it_points_at_every_half_second_in_its_parents_name()
    {
        using var rig = new CombatRig();
        var gun = rig.GunAI;
        // The main gun only lends its name and stats: it holds still and does not fire.
        gun.property!.rotSpeed = 0;
        gun.property.timeBetweenShots = 1000;
        gun.property.knockback = 0;
        gun.elapsedTime = 0;
        // Both enemies stand straight above the beam, the near one first, so it should shield the
        // far one.
        var near = rig.Dummy(new Vector2(0, 1), health: 1000);
        var far = rig.Dummy(new Vector2(0, 3), health: 1000);
        var beam = rig.Gun.CreateChild("standAloneBeam");
        beam.Position = new Vector3(0, -1, 0);
        beam.Rotation = 90f;
        var c = beam.AddComponent<LaserController>();
        c.laserFirePoint = beam;
        c.lineRenderer = beam.AddComponent<DrawnLine>();
        float attack = gun.property.attack;

        rig.Run(1.1f);

        // Hits at about 0, 0.5 and 1 s make three within 1.1 s, and each costs the parent gun's
        // attack split among its barrels.
        Assert.Equal(1000 - 3 * attack / gun.property.namluCount, near.property!.health, 2);
        Assert.Equal(1000f, far.property!.health);
        Assert.Equal(1f - CombatRig.ColliderOf(near).Radius, c.lineRenderer.GetPosition(1).Y, 2);
    }
}
