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
        long frame0 = clock.FrameCount;
        double start = clock.Time;
        var offers = new List<CardOffer>();
        double emptyField = 0, longestEmptyField = 0, cardWait = 0, longestCardWait = 0;
        gm.gameButtonManager.startButtonAction();
        float startHealth = gm.weaponManager.health;
        bool healthTaken = false;
        while (gm.gameState != GlobalManager.GAME_STATE_LEVEL_END && clock.Time - start < maxGameSeconds)
        {
            if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && PickCard != null)
            {
                var offer = PickCard(game);
                if (offer != null) offers.Add(offer);
            }
            double before = clock.Time;
            game.Frame(GameSession.HeadlessFrameTime);
            AfterFrame?.Invoke(game);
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
            if (!healthTaken && gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED)
            {
                // The items of the weapons present from the start have acted by the first frame of play.
                startHealth = gm.weaponManager.health;
                healthTaken = true;
            }
            // Time stands still while an offer is open; only real time counts then.
            if (clock.TimeScale == 0 && gm.gameState != GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && clock.RealTime - start > maxGameSeconds * 4) break;
        }
        sw.Stop();
        string result = gm.gameButtonManager.isVictoryPanelShowing ? "victory" : gm.gameButtonManager.isFailPanelShowing ? "fail" : "timeout";
        var kills = new Dictionary<string, int>();
        var experience = new Dictionary<string, int>();
        foreach (var w in gm.weaponManager.activeWeapons)
        {
            var p = ParentAI.Of(w.weapon)?.property;
            if (p == null) continue;
            string id = w.id.ToString(CultureInfo.InvariantCulture);
            kills[id] = gm.levelManager.killsByWeapon.GetValueOrDefault(w.id);
            // What a plain continue adds to the weapon: its kills, shared out over the wins of a level won before.
            experience[id] = p.levelExp;
        }
        // The base's full health in this level: its upgraded health and the Health stones of the weapons that fought.
        float full = gm.upgradeManager.weaponHealth;
        foreach (var w in gm.weaponManager.activeWeapons)
        {
            if (!gm.itemManager.usedItems.TryGetValue(w.id, out var worn)) continue;
            foreach (var item in worn)
            {
                if (item.selectedEffect == Progression.ItemEffect.Health) full += Progression.Item.HealthBonus(item.getLevel(), gm.upgradeManager.weaponHealth);
            }
        }
        var record = new SimulationResult
        {
            baseHealthFull = full,
            level = level,
            result = result,
            stars = result == "victory" ? gm.levelManager.determineStarScore() : 0,
            waves = new List<int>(gm.levelManager.producedWaveCounts),
            killsPerWeapon = kills,
            experience = experience,
            baseHealth = gm.weaponManager.health,
            baseHealthStart = startHealth,
            cards = offers,
            gameSeconds = Math.Round(clock.Time - start, 2),
            wallSeconds = Math.Round(sw.Elapsed.TotalSeconds, 3),
            frames = clock.FrameCount - frame0,
            longestEmptyFieldSeconds = Math.Round(longestEmptyField, 2),
            longestCardWaitSeconds = Math.Round(longestCardWait, 2),
        };
        // A result is stored as its panel opens, as in play.
        var buttons = gm.gameButtonManager;
        if (result == "victory") game.RunUntil(() => buttons.victoryPanel?.ActiveSelf == true, 10f);
        else if (result == "fail") game.RunUntil(() => buttons.failPanel?.ActiveSelf == true, 10f);
        return record;
    }

    /// <summary>The result as one line of JSON.</summary>
    public static string ToJson(SimulationResult result) => JsonSerializer.Serialize(result, Core.GameJson.Default.SimulationResult);
}
