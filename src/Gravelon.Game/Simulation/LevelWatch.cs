using System.Globalization;
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Simulation;

/// <summary>
/// Follows one level from its start, frame by frame, and tells what happened so far in the shape <c>sim</c> prints
/// (<see cref="SimulationResult"/>): the headless run and a window run report alike, so the two can be compared.
/// </summary>
public sealed class LevelWatch
{
    readonly GameSession game;
    readonly double start;
    readonly double realStart;
    readonly long frame0;
    readonly bool watchCards;
    readonly Func<double>? wallClock;
    readonly List<CardOffer> offers = new();
    double emptyField, longestEmptyField, cardWait, longestCardWait;
    float startHealth;
    bool healthTaken;
    List<Card>? shownOffer;
    int shownAfterWave;
    int picksBefore;

    /// <summary>
    /// Starts watching the level that has just been started. With <paramref name="watchCards"/> the watch sees the
    /// card offers and picks itself (a player picks them); otherwise the caller hands each pick to <see cref="Picked"/>.
    /// <paramref name="wallClock"/> tells the wall-clock seconds since the start for a run whose frames are not real
    /// time (a headless run); without it the game's real time is the wall clock, as in a window.
    /// </summary>
    public LevelWatch(GameSession game, int level, bool watchCards, Func<double>? wallClock = null)
        : this(game, level, watchCards, 0, 0, 0)
    {
        this.wallClock = wallClock;
    }

    LevelWatch(GameSession game, int level, bool watchCards, double gameBefore, double realBefore, long framesBefore)
    {
        ArgumentNullException.ThrowIfNull(game);
        this.game = game;
        this.watchCards = watchCards;
        Level = level;
        var clock = game.Engine.Clock;
        start = clock.Time - gameBefore;
        realStart = clock.RealTime - realBefore;
        frame0 = clock.FrameCount - framesBefore;
        startHealth = game.Controller.weaponManager.health;
    }

    /// <summary>
    /// Starts watching a level that a player started in the frame just played (a tap on the start button), counting
    /// from that frame's start as a headless run counts from the frame after its start; the frame is taken in.
    /// </summary>
    public static LevelWatch StartedInLastFrame(GameSession game, int level, double frameGameSeconds, double frameRealSeconds)
    {
        var watch = new LevelWatch(game, level, watchCards: true, frameGameSeconds, frameRealSeconds, 1);
        watch.AfterFrame(frameGameSeconds);
        return watch;
    }

    SimulationResult? decided;

    /// <summary>The level watched.</summary>
    public int Level { get; }

    /// <summary>Game seconds since the level started.</summary>
    public double GameSeconds => game.Engine.Clock.Time - start;

    /// <summary>Real seconds since the level started as the game's clock counts them (a fixed frame time makes them exact).</summary>
    public double RealSeconds => game.Engine.Clock.RealTime - realStart;

    /// <summary>A pick the caller made for the player.</summary>
    public void Picked(CardOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        offers.Add(offer);
    }

    /// <summary>Takes in the frame just played.</summary>
    public void AfterFrame(double frameSeconds)
    {
        var gm = game.Controller;
        var lm = gm.levelManager;
        bool playing = gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED;
        // How long the player looks at a field with no enemy on it while the level runs.
        if (playing && lm.processedWave > 0 && gm.enemyManager.activeEnemies.Count == 0)
        {
            emptyField += frameSeconds;
            longestEmptyField = Math.Max(longestEmptyField, emptyField);
        }
        else
        {
            emptyField = 0;
        }
        // How long a cleared wave waits for its card (or the victory).
        if (playing && lm.waveDestroyedEnemyCount > 0 && lm.waveDestroyedEnemyCount >= lm.currentWaveEnemyCount)
        {
            cardWait += frameSeconds;
            longestCardWait = Math.Max(longestCardWait, cardWait);
        }
        else
        {
            cardWait = 0;
        }
        if (!healthTaken && playing)
        {
            // The items of the weapons present from the start have acted by the first frame of play.
            startHealth = gm.weaponManager.health;
            healthTaken = true;
        }
        if (watchCards) WatchCards(gm);
        // Once the result panel is up the level is decided: what follows (the panel's choice, the menu) is not its play.
        if (decided == null && (gm.gameButtonManager.isVictoryPanelShowing || gm.gameButtonManager.isFailPanelShowing)) decided = Report(wallClock?.Invoke() ?? RealSeconds);
    }

    // An offer is what the panel shows when the pick is made (a refresh may change it); the pick is the card the
    // manager's history gained.
    void WatchCards(GlobalManager gm)
    {
        var cm = gm.cardManager;
        if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && cm.currentOffer.Count > 0)
        {
            if (shownOffer == null)
            {
                shownAfterWave = gm.levelManager.currentCard;
                picksBefore = cm.cardHistory.Count;
            }
            shownOffer = cm.currentOffer.Select(o => o.GetComponent<CardController>()!.card).ToList();
            return;
        }
        if (shownOffer == null) return;
        string picked = "";
        if (cm.cardHistory.Count > picksBefore)
        {
            int id = cm.cardHistory[^1];
            picked = shownOffer.FirstOrDefault(c => c.id == id)?.name ?? id.ToString(CultureInfo.InvariantCulture);
        }
        offers.Add(new CardOffer { afterWave = shownAfterWave, offered = shownOffer.Select(c => c.name).ToList(), picked = picked });
        shownOffer = null;
    }

    /// <summary>What happened so far: the result once the level is decided ("timeout" before), and the figures of now.</summary>
    public SimulationResult Report(double wallSeconds)
    {
        if (decided != null) return decided;
        var gm = game.Controller;
        var clock = game.Engine.Clock;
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
        return new SimulationResult
        {
            baseHealthFull = full,
            level = Level,
            result = result,
            stars = result == "victory" ? gm.levelManager.determineStarScore() : 0,
            waves = new List<int>(gm.levelManager.producedWaveCounts),
            killsPerWeapon = kills,
            experience = experience,
            baseHealth = gm.weaponManager.health,
            baseHealthStart = startHealth,
            cards = new List<CardOffer>(offers),
            gameSeconds = Math.Round(clock.Time - start, 2),
            wallSeconds = Math.Round(wallSeconds, 3),
            frames = clock.FrameCount - frame0,
            longestEmptyFieldSeconds = Math.Round(longestEmptyField, 2),
            longestCardWaitSeconds = Math.Round(longestCardWait, 2),
        };
    }
}
