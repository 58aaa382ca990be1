/*
 * Follows a kill to its visible results and tests the camera shake and the effect pool on their
 * own. The kill test goes through getHit and then looks for the burst in the effect container,
 * while the shake tests call Begin directly. Each camera test notes the centre beforehand and
 * compares it exactly afterwards, so even a tiny leftover offset fails.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Death bursts: chunks in the fallen enemy's colour; a boss's shakes the camera, which settles back exactly.</summary>
public class BurstTests
{
    /// <summary>
    /// Gives null when no such burst is active and throws when there are two, so a kill that burst
    /// twice would fail the test.
    /// </summary>
    static DestroyBurst? Active(CombatRig rig, string name) =>
        rig.Gm.effectManager.effectContainer!.Children.Where(c => c.ActiveSelf && c.Name == name)
            .Select(c => c.GetComponent<DestroyBurst>()).SingleOrDefault();

    [Theory]
    [InlineData(6, "destroyEffect", false)]
    [InlineData(1000, "destroyEffectBig", true)]
    public void A_kill_bursts_in_the_enemys_colour_and_only_a_boss_shakes_the_camera(int kind, string burstName, bool shakes)
    {
        using var rig = new CombatRig();
        rig.GunAI.property!.knockback = 0;
        var enemy = rig.Spawn(kind, new Vector2(0, 3));
        // Taken while the enemy is alive, so the expected colour does not depend on what its death
        // does to the view.
        var colour = enemy.GetComponent<EnemyView>()!.Color;
        enemy.property!.health = 1;
        var rest = rig.Game.Engine.Camera.Center;

        enemy.getHit(rig.Gun, false);

        Assert.Equal(colour, Active(rig, burstName)!.Tint);
        var shake = rig.Game.Engine.FindComponent<CameraShake>()!;
        Assert.Equal(shakes, shake.Shaking);
        rig.Run(0.1f);
        Assert.Equal(shakes, rig.Game.Engine.Camera.Center != rest);
        rig.Run(1f);
        Assert.False(shake.Shaking);
        Assert.Equal(rest, rig.Game.Engine.Camera.Center);
    }

    [Fact]
    public void The_shake_runs_out_while_the_game_is_paused()
    {
        using var rig = new CombatRig();
        var engine = rig.Game.Engine;
        var rest = engine.Camera.Center;
        var shake = engine.FindComponent<CameraShake>()!;
        shake.Begin(0.2f, 0.4f);
        engine.Clock.TimeScale = 0;
        // Forty frames are about 0.67 s, longer than either number given to Begin. Game time
        // stands still meanwhile, so the shake must run on a clock that ignores TimeScale.
        rig.Game.RunFor(40 / 60f);
        Assert.False(shake.Shaking);
        Assert.Equal(rest, engine.Camera.Center);
    }

    [Fact]
    public void A_second_shake_during_the_first_settles_back_to_the_first_rest_not_to_a_shaken_point()
    {
        using var rig = new CombatRig();
        var engine = rig.Game.Engine;
        var rest = engine.Camera.Center;
        var shake = engine.FindComponent<CameraShake>()!;
        shake.Begin(0.3f, 0.5f);
        rig.Run(0.1f);
        Assert.NotEqual(rest, engine.Camera.Center);
        // The camera is off its rest point here. Were the current centre taken as the new rest,
        // the camera would settle in the wrong place.
        shake.Begin(0.3f, 0.5f);
        rig.Run(1f);
        Assert.Equal(rest, engine.Camera.Center);
    }

    [Fact]
    public void A_pooled_burst_used_again_by_something_else_forgets_the_last_enemys_colour()
    {
        using var rig = new CombatRig();
        var em = rig.Gm.effectManager;
        var first = em.GetEffect(EffectManager.DESTROY_EFFECT, Vector3.Zero, 0f)!;
        first.GetComponent<DestroyBurst>()!.Tint = Color.FromHex("#FF0000");
        em.ReleaseEffect(EffectManager.DESTROY_EFFECT, first);
        var pool = em.effectPools[EffectManager.DESTROY_EFFECT];
        // The pool may hold other bursts, so they are drawn until the released one comes out; if
        // the pool empties first, the Same check fails.
        Platform.Scene.SceneObject? again = null;
        while (pool.Count > 0 && again != first) again = em.GetEffect(EffectManager.DESTROY_EFFECT, Vector3.Zero, 0f);
        Assert.Same(first, again);
        Assert.Equal(DestroyBurst.DefaultTint, first.GetComponent<DestroyBurst>()!.Tint);
    }
}
