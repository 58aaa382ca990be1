using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Simulation;

/// <summary>Plays one level headless from its start to its result (or a time limit) with no input.</summary>
public sealed class LevelSimulation
{
    /// <summary>Game seconds after which a run stops as "timeout" unless given.</summary>
    public const double DefaultMaxGameSeconds = 1800;

    /// <summary>Hook for the card picks: called with the game while an offer is open; returns true when it picked.</summary>
    public Func<GameSession, CardOffer?>? PickCard { get; init; }

    /// <summary>Called after every frame of the level (a benchmark draws the frame here).</summary>
    public Action<GameSession>? AfterFrame { get; init; }

    /// <summary>Longest real time a run waits for the remote configuration's start-up (its fetch times out sooner).</summary>
    public static readonly TimeSpan RemoteFetchWait = TimeSpan.FromSeconds(10);

    /// <summary>Plays the level in a session that has reached its menu, and reports what happened.</summary>
    public SimulationResult Run(GameSession game, int level, double maxGameSeconds = DefaultMaxGameSeconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), "Levels start at 1.");
        ReachMenu(game);
        game.Controller.permData.savedLevel = level;
        return Play(game, level, maxGameSeconds);
    }

    /// <summary>
    /// Runs the start-up until the menu is there; a first launch that went into level 1 by itself is left as the
    /// result panels would leave it, with nothing paid.
    /// </summary>
    public static void ReachMenu(GameSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var gm = game.Controller;
        // The consent flow ends and the remote configuration starts; on a phone its fetch is answered long before
        // the loading bar is full, so a headless run, a thousand times faster, waits for it here (in real time, up to
        // the fetch's own time-out): a run against a backend then plays on that backend's values.
        game.RunUntil(() => gm.gameState != 0, 30f);
        if (gm.getRemoteConfig() is { Service: not null } remote) SpinWait.SpinUntil(() => remote.settled, RemoteFetchWait);
        game.RunUntil(() => gm.gameState != 0 && !(gm.loader?.gameObject.ActiveInHierarchy ?? false), 30f);
        if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED)
        {
            gm.weaponManager.clearWeapons();
            gm.weaponManager.clearBottomBar();
            gm.enemyManager.clearActiveEnemies();
            gm.weaponManager.resetHealth();
            gm.bulletManager.clearBullets();
            gm.levelManager.resetLevel();
            gm.gameState = GlobalManager.GAME_STATE_LEVEL_END;
        }
    }

    /// <summary>Starts the level from the menu and plays it until its result is decided (or the time limit); the result panel is left open.</summary>
    public SimulationResult Play(GameSession game, int level, double maxGameSeconds = DefaultMaxGameSeconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        var gm = game.Controller;
        var clock = game.Engine.Clock;
        gm.menuManager.selectedLevel = level;
        var sw = Stopwatch.StartNew();
        double start = clock.Time;
        gm.gameButtonManager.startButtonAction();
        var watch = new LevelWatch(game, level, watchCards: false, () => sw.Elapsed.TotalSeconds);
        while (gm.gameState != GlobalManager.GAME_STATE_LEVEL_END && clock.Time - start < maxGameSeconds)
        {
            if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && PickCard != null)
            {
                var offer = PickCard(game);
                if (offer != null) watch.Picked(offer);
            }
            double before = clock.Time;
            game.Frame(GameSession.HeadlessFrameTime);
            AfterFrame?.Invoke(game);
            watch.AfterFrame(clock.Time - before);
            // Time stands still while an offer is open; only real time counts then.
            if (clock.TimeScale == 0 && gm.gameState != GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && clock.RealTime - start > maxGameSeconds * 4) break;
        }
        sw.Stop();
        var record = watch.Report(sw.Elapsed.TotalSeconds);
        // A result is stored as its panel opens, as in play.
        var buttons = gm.gameButtonManager;
        if (record.result == "victory") game.RunUntil(() => buttons.victoryPanel?.ActiveSelf == true, 10f);
        else if (record.result == "fail") game.RunUntil(() => buttons.failPanel?.ActiveSelf == true, 10f);
        return record;
    }

    /// <summary>The result as one line of JSON.</summary>
    public static string ToJson(SimulationResult result) => JsonSerializer.Serialize(result, Core.GameJson.Default.SimulationResult);
}
