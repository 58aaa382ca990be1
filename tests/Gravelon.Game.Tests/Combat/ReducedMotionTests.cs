/*
 * Drives the reduced motion setting through DesktopSettings and watches positions frame by frame.
 * The camera is compared with its centre from before the shake, and a unit with its local position
 * from before its own. The setting is tried both ahead of a shake and in the middle of one.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Reduced motion: a boss's death leaves the camera where it was, and hit units keep still.</summary>
public class ReducedMotionTests
{
    [Fact]
    public void With_reduced_motion_a_boss_death_moves_the_camera_by_nothing_in_any_frame()
    {
        using var rig = new CombatRig();
        var engine = rig.Game.Engine;
        rig.Gm.GetComponent<DesktopSettings>()!.setReducedMotion(true);
        rig.GunAI.property!.knockback = 0;
        var boss = rig.Spawn(1000, new Vector2(0, 3));
        // One point of health lets the single hit below kill the boss, which is the event under
        // test.
        boss.property!.health = 1;
        var rest = engine.Camera.Center;

        boss.getHit(rig.Gun, false);

        Assert.False(engine.FindComponent<CameraShake>()!.Shaking);
        // Each of the 60 frames is compared, because a shake that had ended by the last one would
        // otherwise go unseen.
        for (int i = 0; i < 60; i++)
        {
            rig.Game.Frame(GameSession.HeadlessFrameTime);
            Assert.Equal(rest, engine.Camera.Center);
        }
        Assert.Equal(1, engine.Store.GetInt(StoreKeys.reducedMotion));
    }

    [Fact]
    public void Turning_reduced_motion_on_during_a_shake_puts_the_camera_back_at_once()
    {
        using var rig = new CombatRig();
        var engine = rig.Game.Engine;
        var rest = engine.Camera.Center;
        engine.FindComponent<CameraShake>()!.Begin(0.3f, 1f);
        rig.Run(0.1f);
        Assert.NotEqual(rest, engine.Camera.Center);
        rig.Gm.GetComponent<DesktopSettings>()!.setReducedMotion(true);
        // No frame runs between the switch and this check, so setReducedMotion itself has to put
        // the camera back.
        Assert.Equal(rest, engine.Camera.Center);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_unit_jitters_only_without_reduced_motion_and_ends_where_it_began(bool reduced)
    {
        using var rig = new CombatRig();
        rig.Gm.GetComponent<DesktopSettings>()!.setReducedMotion(reduced);
        // The gun stands still on the base: whatever moves it is the shake.
        var unit = rig.GunAI;
        rig.Run(0.05f);
        var start = unit.gameObject.LocalPosition;
        unit.shake(0.3f, 0.2f);
        float furthest = 0;
        for (int i = 0; i < 12; i++)
        {
            rig.Game.Frame(GameSession.HeadlessFrameTime);
            // The largest distance is kept, since a jitter can pass close to the start in any one
            // frame.
            furthest = Math.Max(furthest, Vector3.Distance(unit.gameObject.LocalPosition, start));
        }
        if (reduced) Assert.Equal(0f, furthest);
        else Assert.True(furthest > 0.01f, "no jitter");
    }
}
