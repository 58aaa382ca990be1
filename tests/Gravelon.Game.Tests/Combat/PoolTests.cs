/*
 * Checks that bullets and effects leave their pools and come back without being lost, doubled or
 * shared. Bullets are out of their queue while in flight and rejoin it through releaseBullet,
 * clearBullets, the level's end or leaving the play area. An effect made for an empty queue is in
 * that queue from the start. The tests hold the live queue object, so its count and contents
 * follow each call.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Combat;

public class PoolTests
{
    [Fact]
    public void With_every_pooled_bullet_in_flight_a_new_one_is_made_at_the_templates_scale_and_joins_the_pool_on_return()
    {
        using var rig = new CombatRig();
        var bm = rig.Gm.bulletManager;
        var queue = bm.bulletPools[BulletManager.BULLET_TYPE_CANNON];
        int size = queue.Count;
        // ToList makes the takes happen here and once; a lazy sequence would take new bullets each
        // time it was read.
        var taken = Enumerable.Range(0, size).Select(_ => bm.getBullet(1, Vector3.Zero, 0)!).ToList();
        Assert.Equal(size, taken.Distinct().Count());
        // The pool has just been drained, so this bullet has to be a new one.
        var extra = bm.getBullet(1, Vector3.Zero, 0)!;
        Assert.DoesNotContain(extra, taken);
        Assert.Equal(Vector3.One, extra.LocalScale);
        bm.releaseBullet(1, extra);
        Assert.Contains(extra, queue);
    }

    [Fact]
    public void A_bullet_returned_twice_is_queued_once_and_never_handed_out_twice()
    {
        using var rig = new CombatRig();
        var bm = rig.Gm.bulletManager;
        var queue = bm.bulletPools[BulletManager.BULLET_TYPE_CANNON];
        var b = bm.getBullet(1, Vector3.Zero, 0)!;
        bm.releaseBullet(1, b);
        bm.releaseBullet(1, b);
        Assert.Equal(1, queue.Count(x => x == b));
        // The count is read before the first take, so this goes two past the end of the queue. A
        // bullet queued twice would turn up twice on the way and make the distinct count smaller.
        var handed = Enumerable.Range(0, queue.Count + 2).Select(_ => bm.getBullet(1, Vector3.Zero, 0)!).ToList();
        Assert.Equal(handed.Count, handed.Distinct().Count());
    }

    [Fact]
    public void Clearing_bullets_between_levels_does_not_grow_the_pools()
    {
        using var rig = new CombatRig();
        var bm = rig.Gm.bulletManager;
        var queue = bm.bulletPools[BulletManager.BULLET_TYPE_CANNON];
        int size = queue.Count;
        bm.getBullet(1, Vector3.Zero, 0);
        // The first pass brings back the one bullet in flight; the other two find none out and
        // must add nothing.
        for (int i = 0; i < 3; i++) bm.clearBullets();
        Assert.Equal(size, queue.Count);
    }

    [Fact]
    public void At_level_end_every_projectile_leaves_on_the_next_frame_and_while_cards_show_they_stand_still()
    {
        using var rig = new CombatRig(withGun: false);
        var b = rig.Bullet(new Vector2(0, 0));
        b.speed = 5;
        b.direction = Vector3.UnitY;
        rig.Gm.gameState = GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR;
        rig.Run(0.5f);
        Assert.Equal(Vector3.Zero, b.gameObject.Position);
        rig.Gm.gameState = GlobalManager.GAME_STATE_LEVEL_STARTED;
        rig.Run(0.5f);
        // Half a second at speed 5 is 2.5 units from the origin, with 0.2 either way for frame
        // steps. It also shows that the pause before left no distance to catch up.
        Assert.InRange(b.gameObject.Position.Y, 2.3f, 2.7f);
        rig.Gm.gameState = GlobalManager.GAME_STATE_LEVEL_END;
        // A single frame is allowed for the bullet to leave, so a slower clean-up would fail.
        rig.Run(1f / 60f);
        Assert.False(b.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_bullet_leaving_the_play_area_goes_back_to_its_pool()
    {
        using var rig = new CombatRig(withGun: false);
        var b = rig.Bullet(new Vector2(0, 4.5f));
        b.speed = 10;
        b.direction = Vector3.UnitY;
        // At speed 10 the bullet could rise 3 units in this time, from 4.5 to 7.5, which takes it
        // over the edge.
        rig.Run(0.3f);
        Assert.False(b.gameObject.ActiveSelf);
        Assert.Contains(b.gameObject, rig.Gm.bulletManager.bulletPools[1]);
    }

    [Fact]
    public void An_effect_made_for_an_empty_queue_sits_in_the_queue_at_once_and_pop_ups_return_to_their_own_pool()
    {
        using var rig = new CombatRig(withGun: false);
        var em = rig.Gm.effectManager;
        var queue = em.effectPools[EffectManager.POINTUP_CRITICAL_EFFECT];
        var taken = new List<Platform.Scene.SceneObject>();
        while (queue.Count > 0) taken.Add(em.GetEffect(EffectManager.POINTUP_CRITICAL_EFFECT, Vector3.Zero, 0)!);
        var made = em.GetEffect(EffectManager.POINTUP_CRITICAL_EFFECT, Vector3.Zero, 0)!;
        Assert.Contains(made, queue);
        // Nothing here returns the pop-ups: they have to end and requeue by themselves within this
        // second.
        rig.Run(rig.Game.Controller.Engine.Clock.Time > 0 ? 1.0f : 1.0f);
        Assert.All(taken, t => Assert.False(t.ActiveSelf));
        Assert.All(taken, t => Assert.Contains(t, queue));
    }

    [Fact]
    public void Unknown_kinds_yield_nothing_and_an_error_line()
    {
        using var rig = new CombatRig(withGun: false);
        Assert.Null(rig.Gm.bulletManager.getBullet(99, Vector3.Zero, 0));
        Assert.Null(rig.Gm.effectManager.GetEffect(99, Vector3.Zero, 0));
        Assert.Contains("ERROR Bullet type 99 not found!", rig.Game.Engine.Log.Lines);
        Assert.Contains("ERROR Effect type 99 not found!", rig.Game.Engine.Log.Lines);
    }
}
