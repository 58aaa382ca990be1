/*
 * Plays a first launch until an enemy is on the field, pauses the whole application, and checks
 * that a minute of frames changes nothing in the level. The single test depends on its order:
 * clock time, enemy position, wave and activation count are recorded before the pause, compared
 * during it, and compared again after the resume. The social service and the event sink are passed
 * in through the options, so the test can read what the pause and resume hooks did to each.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Platform.Storage;
using Gravelon.Sdk.Events;
using Gravelon.Sdk.Social;

namespace Gravelon.Game.Tests.Services;

public class ApplicationPauseTests
{
    [Fact]
    public void A_level_left_in_the_background_stands_still_and_the_pause_hooks_run_both_ways()
    {
        var social = new LocalSocialAppEvents();
        var events = new MemoryEventSink();
        // A first launch goes straight into level 1.
        using var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = new MemorySettingsStore(),
            Seed = 7,
            EchoLog = false,
            Content = GameFactory.Content,
            Services = new GameServices { Social = social },
            EventSink = events,
        });
        var gm = game.Controller;
        Assert.True(game.RunUntil(() => gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED, 10f));
        Assert.True(game.RunUntil(() => gm.enemyManager.activeEnemies.Count > 0, 30f), "no enemy came");
        // A baseline, so that the check after the resume asks for one more activation whatever
        // number start-up produced.
        int activations = social.Activations;
        var enemy = gm.enemyManager.activeEnemies[0];
        var where = enemy.Position;
        double time = game.Engine.Clock.Time;
        int wave = gm.levelManager.currentWave;

        game.Engine.SetApplicationPaused(true);
        // A long while away: a minute of frames.
        game.RunFor(60f);

        Assert.Equal(time, game.Engine.Clock.Time);
        Assert.Equal(where, enemy.Position);
        Assert.Equal(wave, gm.levelManager.currentWave);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        Assert.Equal(activations, social.Activations);

        game.Engine.SetApplicationPaused(false);
        Assert.Equal(activations + 1, social.Activations);
        game.RunFor(0.5f);
        Assert.True(game.Engine.Clock.Time > time);
        Assert.NotEqual(where, enemy.Position);

        // Comparing the whole filtered list also fails on a repeated hook or a swapped order.
        var app = events.Events.Where(e => e.Layer == "app").ToArray();
        Assert.Equal(new[] { "paused", "resumed" }, app.Select(e => e.Name));
        Assert.All(app, e => Assert.Equal((int)GlobalManager.GAME_STATE_LEVEL_STARTED, (int)e.Parameters.Single(p => p.Key == "game_state").Value!));
        // The search starts at the resume, because an activation logged during start-up would
        // otherwise satisfy the check.
        int resumed = events.Events.ToList().FindIndex(e => e.Layer == "app" && e.Name == "resumed");
        Assert.Contains(events.Events.Skip(resumed), e => e.Layer == "social" && e.Name == "app_activated");
    }
}
