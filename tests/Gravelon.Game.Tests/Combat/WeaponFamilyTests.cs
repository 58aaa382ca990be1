/*
 * Runs the shotgun, bomb, cutter and laser in a live rig and checks when they fire, what they
 * launch and whom it hurts. A test usually takes a weapon, turns it to 90 degrees, places a dummy
 * ahead of it and runs the clock. The turn comes before the dummy, because ArsenalRig.Ahead works
 * from the weapon's object. Long shot intervals keep further shots out of the time watched, so
 * counts belong to a known number of shots. The last test covers kinds whose start-up fails.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Combat;

public class WeaponFamilyTests
{
    [Theory]
    [InlineData(ArsenalRig.Shotgun)]
    [InlineData(ArsenalRig.Bomb)]
    [InlineData(ArsenalRig.Cutter)]
    [InlineData(ArsenalRig.Laser)]
    public void A_weapon_taken_in_mid_level_fires_at_its_first_aligned_step_though_it_had_just_fired_in_an_earlier_level(int id)
    {
        using var rig = new CombatRig();
        var obj = rig.Weapons.getWeaponObject(id)!;
        // As left by an earlier level: it had fired a moment before that level ended.
        if (obj.GetComponent<FamilyWAI>() is { } f) f.elapsedTime = 0;
        // A cooldown just begun is put on the weapon before it is taken; if it still counted after
        // the taking, no shot would fall in the short window below.
        if (obj.GetComponent<LaserAI>() is { } l) l.elapsedTime = 0;
        rig.Run(3f);
        var ai = rig.Take<MainWAI>(id);
        obj.LocalRotation = 90f;
        rig.Dummy(ArsenalRig.Ahead(obj, 3f));

        bool fired = false;
        // The flag is gathered over all frames, so a shot seen in any of them counts. Family
        // weapons show it by firedAt, the laser by laserShoting.
        rig.Frames(0.05f, _ => fired |= ai is FamilyWAI fw ? fw.firedAt > 0 : ((LaserAI)ai).laserShoting);

        Assert.True(fired);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    public void A_shotgun_shot_is_five_pellets_within_a_twentieth_of_a_second_and_a_second_volley_follows_only_with_more_bullets(int bulletAmount, int volleys)
    {
        using var rig = new CombatRig();
        var gun = rig.Take<ShotgunAI>(ArsenalRig.Shotgun);
        gun.gameObject.LocalRotation = 90f;
        gun.property!.bulletAmount = bulletAmount;
        // The next shot is 10 seconds off and only one is watched, so a second volley has to
        // belong to the first shot.
        gun.property.timeBetweenShots = 10;
        rig.Dummy(ArsenalRig.Ahead(gun.gameObject, 4.5f));
        var times = new List<float>();
        int seen = 0;

        rig.Frames(1f, t =>
        {
            // The gun's spawned is a running total and seen trails behind it, so this adds one
            // time per new pellet, even when several appear in one frame.
            for (; seen < gun.spawned; seen++) times.Add(t);
        }, frame: 0.002f);

        Assert.Equal(volleys, gun.volleys);
        // A bulletAmount of 1 gives 5 pellets, while 2 and 5 both give 10: more bullets never make
        // a third volley here.
        Assert.Equal(5 * volleys, times.Count);
        var first = times.Take(5).ToList();
        // Pellet times are known only to the frame, so a little over one 0.002 step is added to
        // the 0.05 limit.
        Assert.InRange(first.Max() - first.Min(), 0f, 0.05f + 0.0021f);
        if (volleys == 2)
        {
            var second = times.Skip(5).ToList();
            Assert.InRange(second.Max() - second.Min(), 0f, 0.05f + 0.0021f);
            // The volleys start 0.3 seconds apart; the margin is one volley's 0.05 spread and a
            // little more.
            Assert.InRange(second.Min() - first.Min(), 0.3f - 0.051f, 0.3f + 0.051f);
        }
    }

    [Fact]
    public void Pellets_fly_apart_from_the_barrel_through_their_own_muzzles_and_a_missing_muzzle_only_loses_its_pellet()
    {
        using var rig = new CombatRig();
        var gun = rig.Take<ShotgunAI>(ArsenalRig.Shotgun);
        gun.gameObject.LocalRotation = 90f;
        gun.firePoint3 = null;
        rig.Dummy(ArsenalRig.Ahead(gun.gameObject, 4.5f));

        rig.Run(0.1f);

        var pellets = rig.Gm.bulletManager.bulletContainer!.Children
            .Where(c => c.ActiveSelf && c.Name == "shotgun-bullet")
            .Select(c => c.GetComponent<BulletAI>()!).ToList();
        Assert.Equal(4, pellets.Count);
        Assert.All(pellets, p => Assert.Same(gun.gameObject, p.hitter));
        var headings = pellets.Select(p => MathF.Atan2(p.direction.Y, p.direction.X) * 180f / MathF.PI).OrderBy(a => a).ToList();
        // Muzzles from -22 to 22 degrees about a heading of 90 would give 68 to 112, a spread of
        // 44, which lies well inside these limits.
        Assert.InRange(headings[^1] - headings[0], 30f, 60f);
        Assert.All(headings, a => Assert.InRange(a, 60f, 120f));
    }

    [Fact]
    public void A_second_volley_due_after_the_shotgun_was_switched_off_makes_no_pellets()
    {
        using var rig = new CombatRig();
        var gun = rig.Take<ShotgunAI>(ArsenalRig.Shotgun);
        gun.gameObject.LocalRotation = 90f;
        gun.property!.bulletAmount = 2;
        gun.property.timeBetweenShots = 10;
        rig.Dummy(ArsenalRig.Ahead(gun.gameObject, 4.5f));
        // By 0.15 seconds the first five pellets are out and the second volley, due at about 0.3,
        // is still waiting, so the switch-off falls between them.
        rig.Run(0.15f);
        Assert.Equal(5, gun.spawned);

        gun.gameObject.SetActive(false);
        rig.Run(0.5f);

        Assert.Equal(5, gun.spawned);
        // The waiting spawns must be dropped, not merely held back, or they could come out once
        // the gun was on again.
        Assert.Equal(0, gun.PendingSpawns);
    }

    [Fact]
    public void Two_blades_have_their_own_identities_and_each_cuts_an_enemy_once_however_often_it_touches_it()
    {
        using var rig = new CombatRig();
        var saw = rig.Take<SawAI>(ArsenalRig.Cutter);
        saw.gameObject.LocalRotation = 90f;
        saw.property!.knockback = 0;
        saw.property.criticalHit = 0;
        saw.property.timeBetweenShots = 0.3f;
        var enemy = rig.Dummy(ArsenalRig.Ahead(saw.gameObject, 2.5f), health: 1000);
        // With 0.3 seconds between shots, 0.4 seconds holds two launches: one at the start and one
        // at about 0.3.
        rig.Run(0.4f);
        var blades = rig.Gm.bulletManager.bulletContainer!.Children
            .Where(c => c.ActiveSelf && c.Name == "cutter").Select(c => c.GetComponent<BulletAI>()!).ToList();
        Assert.Equal(2, blades.Count);
        Assert.NotEqual(blades[0].bulletId, blades[1].bulletId);
        Assert.All(blades, b => Assert.NotEqual(0, b.bulletId));
        // The long interval stops a third blade from joining while the two cross the enemy.
        saw.property.timeBetweenShots = 100;

        rig.Run(1.2f);
        // Both blades have passed through; a blade meeting it again (knocked back into its path) cuts no more.
        foreach (var b in blades) enemy.collisionProcess(CombatRig.ColliderOf(b));

        // Two cuts in all, one per blade: the touches forced above must cost nothing, which the
        // two history entries below confirm.
        Assert.Equal(1000 - 2 * saw.property.attack, enemy.property!.health, 3);
        Assert.Equal(2, enemy.hitHistory.Count);
    }

    [Fact]
    public void A_bomb_bursts_on_the_first_enemy_and_its_explosion_hurts_each_enemy_around_once()
    {
        using var rig = new CombatRig();
        var bomb = rig.Take<BombAI>(ArsenalRig.Bomb);
        bomb.gameObject.LocalRotation = 90f;
        bomb.property!.criticalHit = 0;
        bomb.property.timeBetweenShots = 100;
        var front = rig.Dummy(ArsenalRig.Ahead(bomb.gameObject, 3f), health: 1000);
        var left = rig.Dummy(ArsenalRig.Ahead(bomb.gameObject, 3.3f) + new Vector2(-0.5f, 0), health: 1000);
        // The three dummies separate the causes of damage: the front one meets the bomb and its
        // blast, the left one stands half a unit aside in the blast alone, and this one, 2.2 units
        // aside, is out of reach.
        var far = rig.Dummy(ArsenalRig.Ahead(bomb.gameObject, 3f) + new Vector2(2.2f, 0), health: 1000);
        float attack = bomb.property.attack;

        rig.Run(1.5f);

        // The front enemy loses two attacks, one for the bomb's own hit and one for the explosion.
        Assert.Equal(1000 - 2 * attack, front.property!.health, 3);
        Assert.Equal(1000 - attack, left.property!.health, 3);
        Assert.Equal(1000f, far.property!.health);
        Assert.Equal(0, rig.InFlight("bomb"));
    }

    [Fact]
    public void An_explosion_whose_launcher_has_been_switched_off_is_not_made()
    {
        using var rig = new CombatRig();
        var bomb = rig.Take<BombAI>(ArsenalRig.Bomb);
        var at = new Vector3(0, 1, 0);
        rig.Weapons.createBombExplotion(bomb.gameObject, at);
        Assert.Equal(1, rig.InFlight("explotion"));
        // The first explosion must be gone before the next calls, or it would be counted in the
        // final zero.
        rig.Run(1f);

        bomb.gameObject.SetActive(false);
        rig.Weapons.createBombExplotion(bomb.gameObject, at);
        // A null launcher is treated like one switched off: no explosion and no exception.
        rig.Weapons.createBombExplotion(null, at);

        Assert.Equal(0, rig.InFlight("explotion"));
    }

    [Theory]
    [InlineData(typeof(FighterAI))]
    [InlineData(typeof(HoleAI))]
    [InlineData(typeof(FocusLaserAI))]
    public void A_weapon_kind_not_built_is_listed_when_taken_but_its_failure_is_logged_and_the_bar_is_not_rebuilt(Type kind)
    {
        using var rig = new CombatRig();
        var obj = rig.Weapons.getWeaponObject(1)!.Parent!.CreateChild("placeholder");
        // The object starts switched off, so finding it active later shows that addWeaponToLevel
        // switched it on.
        obj.SetActive(false);
        // The kind is known only at run time, so the generic AddComponent is closed by reflection;
        // the empty type list picks the overload without parameters.
        typeof(Platform.Scene.SceneObject).GetMethod("AddComponent", Type.EmptyTypes)!.MakeGenericMethod(kind).Invoke(obj, null);
        var w = new Weapon { id = 9, weapon = obj };
        rig.Weapons.defaultWeapons.Add(w);

        rig.Weapons.addWeaponToLevel(9);

        Assert.Contains(w, rig.Weapons.activeWeapons);
        Assert.True(obj.ActiveSelf);
        // The failure leaves the weapon listed and active but without a slot, and the level goes
        // on in its started state.
        Assert.Null(w.activeSlot);
        Assert.Contains(rig.Game.Engine.Log.Lines, l => l.Contains("not implemented", StringComparison.Ordinal));
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, rig.Gm.gameState);
    }
}
