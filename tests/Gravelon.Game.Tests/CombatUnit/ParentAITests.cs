/*
 * Exercises a combat unit's shake, its change of clone identity and its entry into play, all
 * inside a running game session. Each test calls Setup, which starts a session, runs it for 4.2
 * seconds and attaches a Dummy unit at (1, 2, 3). Time passes only when the test calls Frame or
 * RunFor, so every check describes the state after a known amount of simulated time. The test owns
 * the returned session and disposes it through its using declaration.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Tests.CombatUnit;

public class ParentAITests
{
    /// <summary>
    /// Replaces startFiring with a counter, so a test can see that init asked for fire without any
    /// weapon behaviour running.
    /// </summary>
    sealed class Dummy : MainWAI
    {
        public int firings;

        public override void startFiring() => firings++;
    }

    static (GameSession game, Dummy unit) Setup()
    {
        var game = GameFactory.Start(GameFactory.ReturningPlayer());
        game.RunFor(4.2f);
        var obj = game.Engine.CreateObject("unit");
        obj.LocalPosition = new Vector3(1, 2, 3);
        return (game, obj.AddComponent<Dummy>());
    }

    [Fact]
    public void A_shake_jitters_and_always_ends_at_home()
    {
        var (game, unit) = Setup();
        using var _ = game;
        unit.shake(0.3f, 0.5f);
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            game.Frame(1 / 60f);
            moved |= unit.gameObject.LocalPosition != new Vector3(1, 2, 3);
            // Z is compared on every frame because the jitter may move the unit in X and Y only.
            Assert.Equal(3f, unit.gameObject.LocalPosition.Z);
        }
        Assert.True(moved);
        // Ten frames last about 0.17 s, so the 0.3 s shake is still running here; the further 0.3
        // s below carries it past its end.
        Assert.True(unit.shaking);
        game.RunFor(0.3f);
        Assert.Equal(new Vector3(1, 2, 3), unit.gameObject.LocalPosition);
        Assert.False(unit.shaking);
    }

    [Fact]
    public void A_second_shake_inside_the_cooldown_while_shaking_does_nothing_and_one_after_it_restarts_the_window()
    {
        var (game, unit) = Setup();
        using var _ = game;
        unit.shake(5f, 0.2f);
        game.Frame(1 / 60f);
        float window = unit.lastHitTime;
        int routines = game.Engine.Routines.Count;
        unit.shake(5f, 0.2f);
        Assert.Equal(routines, game.Engine.Routines.Count);
        Assert.Equal(window, unit.lastHitTime);
        // After 1.1 s the cooldown is over although the first 5 s shake still runs, so the next
        // call moves lastHitTime and adds exactly one routine.
        game.RunFor(1.1f);
        routines = game.Engine.Routines.Count;
        unit.shake(0.1f, 0.2f);
        Assert.True(unit.lastHitTime > window);
        Assert.Equal(routines + 1, game.Engine.Routines.Count);
    }

    [Fact]
    public void A_shake_in_a_running_level_leaves_the_time_scale_to_whoever_holds_it()
    {
        var (game, unit) = Setup();
        using var _ = game;
        game.Controller.gameState = GlobalManager.GAME_STATE_LEVEL_STARTED;
        unit.shake(0.5f, 0.1f);
        unit.BackForward(0.5f, 0.1f, 0f);
        // The hold is placed after both effects start, so a shake or BackForward that reset the
        // time scale while running would break the last assertion.
        game.Engine.Clock.Hold("slow-down", 0.5f);
        game.RunFor(0.2f);
        Assert.True(unit.shaking);
        Assert.Equal(0.5f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_new_identity_waits_half_a_second_of_game_time()
    {
        var (game, unit) = Setup();
        using var _ = game;
        long old = unit.cloneId;
        unit.refreshCloneId();
        // At scale zero the two seconds of frames add no game time, so the pending change must not
        // happen. Afterwards 0.45 s is still short of the half second and 0.55 s is past it.
        game.Engine.Clock.TimeScale = 0;
        game.RunFor(2f);
        Assert.Equal(old, unit.cloneId);
        game.Engine.Clock.TimeScale = 1;
        game.RunFor(0.45f);
        Assert.Equal(old, unit.cloneId);
        game.RunFor(0.1f);
        Assert.NotEqual(old, unit.cloneId);
    }

    [Fact]
    public void Entering_play_makes_a_working_copy_on_the_players_side_and_starts_firing()
    {
        var (game, unit) = Setup();
        using var _ = game;
        // isBase and amIEnemy start at the opposite of what init must leave, so the assertions
        // hold only if init changes them.
        unit.defaultProperty = new Property { isBase = true, attack = 9 };
        unit.amIEnemy = true;
        unit.init();
        Assert.NotSame(unit.defaultProperty, unit.property);
        Assert.False(unit.property!.isBase);
        Assert.Equal(9f, unit.property.attack);
        Assert.False(unit.amIEnemy);
        Assert.Equal(1, unit.firings);
        Assert.Equal(CharStatus.NONE, unit.status);
    }
}
