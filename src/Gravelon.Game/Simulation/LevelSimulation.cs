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

    /// <summary>Plays the level in a session that has reached its menu, and reports what happened.</summary>
    public SimulationResult Run(GameSession game, int level, double maxGameSeconds = DefaultMaxGameSeconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), "Levels start at 1.");
        var gm = game.Controller;
        var clock = game.Engine.Clock;
        game.RunUntil(() => gm.gameState != 0 && !(gm.loader?.gameObject.ActiveInHierarchy ?? false), 30f);
        if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED)
        {
            // A first launch went into level 1 by itself: leave it as the result panels would.
            gm.weaponManager.clearWeapons();
            gm.weaponManager.clearBottomBar();
            gm.enemyManager.clearActiveEnemies();
            gm.weaponManager.resetHealth();
            gm.bulletManager.clearBullets();
            gm.levelManager.resetLevel();
            gm.gameState = GlobalManager.GAME_STATE_LEVEL_END;
        }
        gm.permData.savedLevel = level;
        gm.menuManager.selectedLevel = level;
        var sw = Stopwatch.StartNew();
        long frame0 = clock.FrameCount;
        double start = clock.Time;
        var offers = new List<CardOffer>();
        double emptyField = 0, longestEmptyField = 0, cardWait = 0, longestCardWait = 0;
        gm.gameButtonManager.startButtonAction();
        while (gm.gameState != GlobalManager.GAME_STATE_LEVEL_END && clock.Time - start < maxGameSeconds)
        {
            if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && PickCard != null)
            {
                var offer = PickCard(game);
                if (offer != null) offers.Add(offer);
            }
            double before = clock.Time;
            game.Frame(GameSession.HeadlessFrameTime);
            // How long the player looks at a field with no enemy on it while the level runs.
            if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED && gm.levelManager.processedWave > 0 && gm.enemyManager.activeEnemies.Count == 0)
            {
                emptyField += clock.Time - before;
                longestEmptyField = Math.Max(longestEmptyField, emptyField);
            }
            else
            {
                emptyField = 0;
            }
            // How long a cleared wave waits for its card (or the victory).
            var lm = gm.levelManager;
            if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED && lm.waveDestroyedEnemyCount > 0 && lm.waveDestroyedEnemyCount >= lm.currentWaveEnemyCount)
            {
                cardWait += clock.Time - before;
                longestCardWait = Math.Max(longestCardWait, cardWait);
            }
            else
            {
                cardWait = 0;
            }
            // Time stands still while an offer is open; only real time counts then.
            if (clock.TimeScale == 0 && gm.gameState != GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && clock.RealTime - start > maxGameSeconds * 4) break;
        }
        sw.Stop();
        string result = gm.gameButtonManager.isVictoryPanelShowing ? "victory" : gm.gameButtonManager.isFailPanelShowing ? "fail" : "timeout";
        var kills = new Dictionary<string, int>();
        foreach (var w in gm.weaponManager.activeWeapons)
        {
            var p = ParentAI.Of(w.weapon)?.property;
            if (p != null) kills[w.id.ToString(CultureInfo.InvariantCulture)] = p.levelExp;
        }
        return new SimulationResult
        {
            level = level,
            result = result,
            stars = result == "victory" ? gm.levelManager.determineStarScore() : 0,
            waves = new List<int>(gm.levelManager.producedWaveCounts),
            killsPerWeapon = kills,
            baseHealth = gm.weaponManager.health,
            cards = offers,
            gameSeconds = Math.Round(clock.Time - start, 2),
            wallSeconds = Math.Round(sw.Elapsed.TotalSeconds, 3),
            frames = clock.FrameCount - frame0,
            longestEmptyFieldSeconds = Math.Round(longestEmptyField, 2),
            longestCardWaitSeconds = Math.Round(longestCardWait, 2),
        };
    }

    /// <summary>The result as one line of JSON.</summary>
    public static string ToJson(SimulationResult result) => JsonSerializer.Serialize(result);
}
