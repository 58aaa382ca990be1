using System.Numerics;
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Enemies under the solid top bar are out of the fight until they walk out from under it.</summary>
public class TopBarTests
{
    static float Hidden(CombatRig rig) => PlayField.Top(rig.Game.Engine.Camera) + PlayField.ShowingMargin + 0.3f;

    static float Showing(CombatRig rig) => PlayField.Top(rig.Game.Engine.Camera) - 0.3f;

    [Fact]
    public void The_gun_passes_over_a_nearer_enemy_under_the_bar_for_one_it_can_see()
    {
        using var rig = new CombatRig();
        // The gun stands just below the bar, so the hidden enemy is by far the nearer.
        rig.Gun.Position = new Vector3(0, Showing(rig) - 0.2f, 0);
        rig.Spawn(6, new Vector2(0, Hidden(rig)));
        var seen = rig.Spawn(6, new Vector2(2.2f, Showing(rig) - 1.5f));
        rig.GunAI.lastCalledTime = -10;
        Assert.Same(seen.gameObject, rig.GunAI.getClosest());
    }

    [Fact]
    public void With_every_enemy_under_the_bar_the_gun_has_no_target()
    {
        using var rig = new CombatRig();
        rig.Spawn(6, new Vector2(0, Hidden(rig)));
        rig.GunAI.lastCalledTime = -10;
        Assert.Null(rig.GunAI.getClosest());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_bullet_passes_through_an_enemy_under_the_bar_and_hits_one_below_it(bool underBar, bool hurt)
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.knockback = 0;
        float y = underBar ? Hidden(rig) : Showing(rig);
        var enemy = rig.Spawn(6, new Vector2(0, y));
        float full = enemy.property!.health;
        var bullet = rig.Bullet(new Vector2(0, y));
        enemy.collisionProcess(CombatRig.ColliderOf(bullet));
        Assert.Equal(hurt, enemy.property.health < full);
        Assert.Equal(!hurt, bullet.hitHistory.Count == 0);
    }

    [Fact]
    public void A_kept_target_knocked_back_under_the_bar_is_dropped_and_takes_no_more_hits()
    {
        using var rig = new CombatRig();
        var gun = rig.GunAI;
        gun.property!.knockback = 1.5f;
        gun.property.criticalHit = 0;
        // Just below the line: a hit's knockback carries it back under the bar.
        var enemy = rig.Dummy(new Vector2(rig.Gun.Position.X, PlayField.Top(rig.Game.Engine.Camera) - 0.1f));
        gun.lastCalledTime = -10;
        gun.setTarget(false);
        Assert.Same(enemy.gameObject, gun.currentTarget);
        gun.hit(false);
        Assert.True(enemy.outOfFight);
        float after = enemy.property!.health;

        // Within the time a target is kept, the gun lets it go, and nothing it aims reaches it there.
        Assert.Null(gun.getClosest());
        enemy.getHit(rig.Gun, false);
        enemy.burn(rig.Gun);
        rig.Run(MainEAI.BurnTickSeconds + 0.1f);
        Assert.Equal(after, enemy.property.health);
    }

    [Fact]
    public void The_laser_neither_aims_at_nor_hurts_an_enemy_under_the_bar_even_one_its_beam_lies_on()
    {
        using var rig = new CombatRig();
        var laser = rig.Take<LaserAI>(ArsenalRig.Laser);
        laser.gameObject.LocalRotation = 90f;
        laser.property!.rotSpeed = 0;
        laser.property.knockback = 0;
        var hidden = rig.Dummy(new Vector2(laser.gameObject.Position.X, Hidden(rig)));
        rig.Run(0.6f);
        // Pointed straight at it and told it is the target, as a kept target would be.
        laser.lastClosestObject = hidden.gameObject;
        laser.lastCalledTime = (float)rig.Game.Engine.Clock.Time;

        rig.Run(2f);

        Assert.Null(laser.currentTarget);
        Assert.Equal(1e6f, hidden.property!.health);
    }
}
