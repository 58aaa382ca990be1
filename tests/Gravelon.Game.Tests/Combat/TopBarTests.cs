using System.Numerics;
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Enemies under the solid top bar are out of the fight until they walk out from under it.</summary>
public class TopBarTests
{
    static float Hidden(CombatRig rig) => PlayField.Top(rig.Game.Engine.Camera) + PlayField.ShowingMargin + 0.3f;

    static float Showing(CombatRig rig) => PlayField.Top(rig.Game.Engine.Camera) - 0.3f;

    [Theory]
    [InlineData(1920f)]
    [InlineData(2400f)]
    [InlineData(1700f)]
    public void The_bar_edge_is_where_the_solid_strip_ends_on_a_canvas_of_any_height(float height)
    {
        using var rig = new CombatRig();
        var cam = rig.Game.Engine.Camera;
        cam.CanvasSize = new Vector2(1080, height);
        var edge = cam.WorldToCanvas(new Vector2(0, PlayField.Top(cam)));
        Assert.Equal(PlayField.TopBarHeight, edge.Y, 2);
    }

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
}
