using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Simulation;

/// <summary>What the player does between levels in a campaign.</summary>
public enum SpendMode
{
    /// <summary>Nothing: no upgrades, no chests, no stones equipped.</summary>
    None,

    /// <summary>Spends as a sensible player would (see <see cref="SpendPolicy"/>).</summary>
    Spend,

    /// <summary>
    /// Plays a few levels a day and takes what the game gives a daily player (see <see cref="DailyPlayer"/>), then
    /// spends like <see cref="Spend"/>, swapping diamonds for gold when an upgrade waits for gold only.
    /// </summary>
    Daily,
}

/// <summary>
/// Plays levels in order on one store as a player would: start, auto-play with a card picker, leave the result panel
/// with the plain continue, spend between levels if told to, retry a lost level up to a number of attempts.
/// </summary>
public sealed class CampaignSimulation
{
    /// <summary>First level played.</summary>
    public int from { get; init; } = 1;

    /// <summary>Last level played.</summary>
    public int to { get; init; } = 1;

    /// <summary>Attempts a level gets before the run stops (or moves on, see <see cref="stopOnLoss"/>).</summary>
    public int attempts { get; init; } = 3;

    /// <summary>Whether a level lost on every attempt ends the run; when false the run goes on with the next level.</summary>
    public bool stopOnLoss { get; init; } = true;

    /// <summary>What happens between levels.</summary>
    public SpendMode policy { get; init; } = SpendMode.None;

    /// <summary>With <see cref="SpendMode.Daily"/>: the levels (attempts) played a day.</summary>
    public int levelsPerDay { get; init; } = DailyPlayer.DefaultLevelsPerDay;

    /// <summary>Game seconds after which an attempt counts as a timeout (a loss).</summary>
    public double maxGameSeconds { get; init; } = LevelSimulation.DefaultMaxGameSeconds;

    /// <summary>The card picker.</summary>
    public Func<GameSession, CardOffer?>? PickCard { get; init; }

    /// <summary>Called after every attempt, with the attempt's record.</summary>
    public Action<CampaignAttempt>? OnAttempt { get; init; }

    /// <summary>Plays the campaign on a started session and returns its summary.</summary>
    public CampaignSummary Run(GameSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (from < 1 || to < from) throw new ArgumentOutOfRangeException(nameof(game), "The levels run from 1 up, and --to may not be below --from.");
        if (attempts < 1) throw new ArgumentOutOfRangeException(nameof(game), "A level needs at least one attempt.");
        var gm = game.Controller;
        DailyPlayer? daily = null;
        if (policy == SpendMode.Daily)
        {
            // The daily player's days pass on a clock of its own, which the session must have been started with.
            if (game.Engine.WallClock is not SimulatedClock clock) throw new ArgumentException("A daily campaign needs a session whose wall clock is a SimulatedClock.", nameof(game));
            daily = new DailyPlayer(game, clock, levelsPerDay);
        }
        var sw = Stopwatch.StartNew();
        LevelSimulation.ReachMenu(game);
        var level = new LevelSimulation { PickCard = PickCard };
        var summary = new CampaignSummary { from = from, to = to, policy = policy.ToString().ToLowerInvariant() };
        double gameSeconds = 0;
        int played = 0;
        var spent = new SpendPolicy(game) { swapsDiamonds = daily != null };
        bool spends = policy != SpendMode.None;
        daily?.BeforeAttempt();
        if (spends) spent.Spend();
        for (int n = from; n <= to; n++)
        {
            // A level past the furthest one reached is opened for the run, as if the levels before had been won.
            if (gm.permData.savedLevel < n) gm.permData.savedLevel = n;
            bool won = false;
            for (int a = 1; a <= attempts && !won; a++)
            {
                int day = daily?.day ?? 0;
                if (daily != null)
                {
                    daily.BeforeAttempt();
                    spent.Spend();
                }
                var r = level.Play(game, n, maxGameSeconds);
                won = r.result == "victory";
                // A run out of time is quit as a player would quit it, through the fail panel.
                if (r.result == "timeout") gm.levelManager.fail();
                bool doubled = daily?.LeaveResult(won) ?? false;
                LeaveResult(game, won, doubled);
                if (spends) spent.Spend();
                daily?.AfterAttempt();
                played++;
                gameSeconds += r.gameSeconds;
                var record = new CampaignAttempt
                {
                    level = n,
                    attempt = a,
                    result = r.result,
                    stars = r.stars,
                    baseHealth = r.baseHealth,
                    baseHealthStart = r.baseHealthStart,
                    baseHealthFull = r.baseHealthFull,
                    gameSeconds = r.gameSeconds,
                    killsPerWeapon = r.killsPerWeapon,
                    experience = r.experience,
                    doubled = doubled,
                    day = daily == null ? null : day,
                    gold = gm.goldManager.currentGold,
                    diamonds = gm.diamondManager.currentDiamond,
                    weaponLevels = WeaponLevels(gm),
                    stonesEquipped = gm.itemManager.usedItems.Values.Sum(l => l.Count),
                };
                OnAttempt?.Invoke(record);
                if (won)
                {
                    summary.levelsWon++;
                    summary.attemptsToWin.Add(a);
                }
            }
            summary.lastLevel = n;
            if (!won)
            {
                summary.levelsLost++;
                if (stopOnLoss)
                {
                    summary.stoppedAt = n;
                    break;
                }
            }
        }
        sw.Stop();
        summary.attemptsPlayed = played;
        summary.gameSeconds = Math.Round(gameSeconds, 1);
        summary.wallSeconds = Math.Round(sw.Elapsed.TotalSeconds, 2);
        summary.gold = gm.goldManager.currentGold;
        summary.diamonds = gm.diamondManager.currentDiamond;
        summary.weaponLevels = WeaponLevels(gm);
        summary.stonesEquipped = gm.itemManager.usedItems.Values.Sum(l => l.Count);
        summary.stonesHeld = gm.itemManager.allSpawneds.Count;
        summary.upgrades = spent.upgrades;
        summary.chests = spent.chests;
        summary.swaps = spent.swaps;
        if (daily != null)
        {
            summary.days = daily.daysPlayed;
            summary.calendarDays = daily.calendarDays;
            summary.freeGold = daily.freeGold;
            summary.adsWatched = daily.adsWatched;
        }
        return summary;
    }

    /// <summary>Waits for the result panel and leaves it with the plain continue (unless the doubling ad has left it already), closing whatever opens after it.</summary>
    static void LeaveResult(GameSession game, bool won, bool doubled)
    {
        var gm = game.Controller;
        var buttons = gm.gameButtonManager;
        if (!doubled)
        {
            game.RunUntil(() => won ? buttons.victoryPanel?.ActiveSelf == true : buttons.failPanel?.ActiveSelf == true, 10f);
            if (won) buttons.continueVictory();
            else buttons.continueFail();
        }
        if (buttons.rateUsPanel?.ActiveSelf == true) buttons.closeRateUs();
        // An interstitial may be on screen: watch it to its end and close it.
        if (gm.services.Ads is Sdk.Ads.LocalAdMediation ads && ads.Showing != null)
        {
            game.RunUntil(() => ads.Showing == null || ads.Showing.Finished, 60f);
            if (ads.Showing != null) ads.CloseAd();
        }
        game.RunFor(0.1f);
    }

    /// <summary>Levels of every weapon, by id.</summary>
    public static Dictionary<string, int> WeaponLevels(GlobalManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        var levels = new Dictionary<string, int>();
        foreach (var w in gm.weaponManager.defaultWeapons)
        {
            var p = ParentAI.Of(w.weapon)?.defaultProperty;
            if (p != null) levels[w.id.ToString(CultureInfo.InvariantCulture)] = p.weaponLevel;
        }
        return levels;
    }

    /// <summary>A record as one line of JSON.</summary>
    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), Core.GameJson.Default);
}

/// <summary>One attempt at a level in a campaign.</summary>
public sealed class CampaignAttempt
{
    /// <summary>"attempt".</summary>
    public string type => "attempt";

    /// <summary>The level.</summary>
    public int level { get; init; }

    /// <summary>Which attempt at it, from 1.</summary>
    public int attempt { get; init; }

    /// <summary>"victory", "fail" or "timeout".</summary>
    public string result { get; init; } = "";

    /// <summary>Stars of a victory, 0 otherwise.</summary>
    public int stars { get; init; }

    /// <summary>Base health left.</summary>
    public float baseHealth { get; init; }

    /// <summary>Base health when play began.</summary>
    public float baseHealthStart { get; init; }

    /// <summary>The base's full health in the level (upgraded health plus Health stones).</summary>
    public float baseHealthFull { get; init; }

    /// <summary>Game seconds the attempt lasted.</summary>
    public double gameSeconds { get; init; }

    /// <summary>Enemies each weapon (by id) killed in the attempt.</summary>
    public Dictionary<string, int> killsPerWeapon { get; init; } = new();

    /// <summary>Experience each weapon earned in the attempt before any doubling (its kills, divided by the earlier wins of the level).</summary>
    public Dictionary<string, int> experience { get; init; } = new();

    /// <summary>Whether the result panel was left with the doubling ad (CLAIM x2).</summary>
    public bool doubled { get; init; }

    /// <summary>The daily player's day, from 1; absent for the other players.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public int? day { get; init; }

    /// <summary>Gold after the result panel was left (and after spending).</summary>
    public int gold { get; init; }

    /// <summary>Diamonds after the result panel was left (and after spending).</summary>
    public int diamonds { get; init; }

    /// <summary>Each weapon's level after spending.</summary>
    public Dictionary<string, int> weaponLevels { get; init; } = new();

    /// <summary>Stones equipped after spending.</summary>
    public int stonesEquipped { get; init; }
}

/// <summary>The end of a campaign.</summary>
public sealed class CampaignSummary
{
    /// <summary>"summary".</summary>
    public string type => "summary";

    /// <summary>First level.</summary>
    public int from { get; init; }

    /// <summary>Last level asked for.</summary>
    public int to { get; init; }

    /// <summary>"none", "spend" or "daily".</summary>
    public string policy { get; init; } = "";

    /// <summary>Levels won.</summary>
    public int levelsWon { get; set; }

    /// <summary>Levels lost on every attempt.</summary>
    public int levelsLost { get; set; }

    /// <summary>The last level played.</summary>
    public int lastLevel { get; set; }

    /// <summary>The level that ended the run, or null when it reached its last level.</summary>
    public int? stoppedAt { get; set; }

    /// <summary>For each level won, the attempt that won it.</summary>
    public List<int> attemptsToWin { get; } = new();

    /// <summary>Attempts played in all.</summary>
    public int attemptsPlayed { get; set; }

    /// <summary>Game seconds of all attempts.</summary>
    public double gameSeconds { get; set; }

    /// <summary>Wall-clock seconds of the run.</summary>
    public double wallSeconds { get; set; }

    /// <summary>Gold at the end.</summary>
    public int gold { get; set; }

    /// <summary>Diamonds at the end.</summary>
    public int diamonds { get; set; }

    /// <summary>Weapon levels at the end.</summary>
    public Dictionary<string, int> weaponLevels { get; set; } = new();

    /// <summary>Stones equipped at the end.</summary>
    public int stonesEquipped { get; set; }

    /// <summary>Stones held at the end, equipped or not.</summary>
    public int stonesHeld { get; set; }

    /// <summary>Weapon upgrades bought.</summary>
    public int upgrades { get; set; }

    /// <summary>Chests opened.</summary>
    public int chests { get; set; }

    /// <summary>Diamonds swapped for gold, in swaps.</summary>
    public int swaps { get; set; }

    /// <summary>The daily player: days played (the last one perhaps in part).</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public int? days { get; set; }

    /// <summary>The daily player: calendar days collected.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public int? calendarDays { get; set; }

    /// <summary>The daily player: free gold taken without an ad.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public int? freeGold { get; set; }

    /// <summary>The daily player: rewarded ads watched to their reward (shop and CLAIM x2).</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public int? adsWatched { get; set; }
}
