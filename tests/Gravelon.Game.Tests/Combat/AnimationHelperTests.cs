/*
 * Tests the timed visual helpers of combat on a running game: the coin burst, the object that
 * switches itself off, and the numbered enemy animations. Most tests build a CombatRig without a
 * gun, step it forward in game time and compare the state of objects before and after. The shipped
 * burst is tested from the menu instead, because it needs the effect and counter already wired
 * into that scene.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Ui;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Tests.Combat;

public class AnimationHelperTests
{
    [Fact]
    public void A_coin_burst_with_three_stops_makes_three_coins_destroys_them_and_switches_off_after_one_and_a_half_seconds()
    {
        using var rig = new CombatRig(withGun: false);
        var engine = rig.Game.Engine;
        var fx = engine.CreateObject("goldBurst");
        // The burst stays off while its stops and fields are filled in, so that switching it on
        // below starts it with everything in place.
        fx.SetActive(false);
        fx.CreateChild("center");
        for (int i = 0; i < 3; i++) fx.CreateChild("stop-" + i).LocalPosition = new Vector3(i - 1, 1, 0);
        var counter = engine.CreateObject("counter");
        counter.Position = new Vector3(2, 4, 0);
        var g = fx.AddComponent<GoldEffector>();
        g.flyingObject = new Template("coin", _ => { });
        g.flyArea = counter;
        g.objectSize = 0.5f;
        fx.SetActive(true);
        Assert.Equal(3, fx.Children.Count(c => c.Name == "coin"));
        // The two runs bracket the switch-off at 1.5 s: still on at 1.45 s, off at 1.55 s.
        rig.Run(1.45f);
        Assert.True(fx.ActiveSelf);
        rig.Run(0.1f);
        Assert.False(fx.ActiveSelf);
        rig.Run(2f);
        // A destroyed coin may still be listed as a child, so only coins not marked destroyed
        // count against the burst.
        Assert.DoesNotContain(fx.Children, c => c.Name == "coin" && !c.IsDestroyed);
    }

    [Fact]
    public void The_shipped_gold_burst_ends_in_flashes_at_the_gold_counter_that_go_away()
    {
        using var g = Gravelon.Game.Tests.Menu.MenuGame.AtMenu();
        var gm = g.Gm;
        var fx = gm.goldEffect!;
        var counter = fx.GetComponent<GoldEffector>()!.flyArea!;
        fx.SetActive(true);
        var seen = new HashSet<SceneObject>();
        // 150 frames at 1/60 s cover 2.5 s. Looking after every frame catches flashes that are
        // gone again before the end, and the set keeps each one once.
        for (int frame = 0; frame < 150; frame++)
        {
            g.Game.Frame(1f / 60f);
            // The flashes are looked for directly under the counter's topmost ancestor, so the
            // search climbs until there is no parent.
            var top = counter;
            while (top.Parent != null) top = top.Parent;
            foreach (var b in top.Children.Where(c => c.Name.StartsWith("goldPatlama", StringComparison.Ordinal) && !c.IsDestroyed)) seen.Add(b);
        }
        Assert.NotEmpty(seen);
        Assert.All(seen, b =>
        {
            Assert.Equal(counter.Position.X, b.Position.X, 3);
            Assert.Equal(counter.Position.Y, b.Position.Y, 3);
            Assert.Equal(0.2f, b.LocalScale.X, 3);
        });
        g.Game.RunFor(1f);
        Assert.All(seen, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void An_auto_disabler_switches_its_object_off_after_its_time_in_game_time()
    {
        using var rig = new CombatRig(withGun: false);
        var obj = rig.Game.Engine.CreateObject("flash");
        obj.SetActive(false);
        obj.AddComponent<AutoDisabler>().time = 0.5f;
        obj.SetActive(true);
        // A whole second passes with game time stopped, twice the 0.5 s limit, and must not count
        // towards it.
        rig.Game.Engine.Clock.TimeScale = 0;
        rig.Run(1f);
        Assert.True(obj.ActiveSelf);
        rig.Game.Engine.Clock.TimeScale = 1;
        rig.Run(0.55f);
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Animation_numbers_outside_one_to_six_do_nothing(int number)
    {
        using var rig = new CombatRig(withGun: false);
        var enemy = rig.Spawn(0, new Vector2(0, 3));
        var anim = enemy.GetComponent<CharAnim>()!;
        int tweens = rig.Game.Engine.Tweens.Count;
        anim.startAnim(number);
        Assert.Equal(tweens, rig.Game.Engine.Tweens.Count);
    }

    [Fact]
    public void The_lunge_moves_the_body_an_eighth_towards_the_target_and_back()
    {
        using var rig = new CombatRig(withGun: false);
        var b = rig.Base.Position;
        var enemy = rig.Spawn(0, new Vector2(b.X, b.Y + 3f));
        // Without walking, the enemy's own position stays at home, so a change in the body's
        // position comes from the animation.
        enemy.property!.moveSpeed = 0;
        rig.Run(0.1f);
        var anim = enemy.GetComponent<CharAnim>()!;
        var body = anim.charParts[0]!;
        var home = enemy.gameObject.Position;
        anim.startAnim(5);
        rig.Run(0.2f);
        // The base lies 3 units below, yet the body moves 0.125 units down: the eighth is a fixed
        // length, not a share of the distance, which would be 0.375.
        Assert.Equal(home.Y - 0.125f, body.Position.Y, 2);
        rig.Run(0.25f);
        Assert.Equal(home.Y, body.Position.Y, 3);
    }
}
