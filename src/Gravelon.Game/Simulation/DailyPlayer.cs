using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Game.Ui;

namespace Gravelon.Game.Simulation;

/// <summary>
/// A player who comes back every day and plays a few levels: at the start of each day's session the calendar is
/// collected and the free gold taken when due and the reward ads of the shop watched (free gold, free diamonds) while
/// their limits allow; a lost level is left with CLAIM x2; then the day's levels are played. The player's clock is a
/// <see cref="SimulatedClock"/> that moves with the game's real time and jumps to the next morning when the day's
/// levels are played; the calendar reads it through the backend's time service.
/// </summary>
public sealed class DailyPlayer
{
    /// <summary>Levels a day unless told otherwise.</summary>
    public const int DefaultLevelsPerDay = 5;

    /// <summary>Seconds a rewarded ad may take to load before the player gives up on it.</summary>
    const float AdLoadWait = 30f;

    /// <summary>Seconds an ad may run before the player closes it.</summary>
    const float AdWatchWait = 120f;

    readonly GameSession game;
    readonly SimulatedClock clock;
    readonly DateTimeOffset firstMorning;
    double lastRealTime;
    int playedToday;
    bool visitedToday;

    /// <summary>A daily player on a session whose wall clock is <paramref name="clock"/>.</summary>
    public DailyPlayer(GameSession game, SimulatedClock clock, int levelsPerDay = DefaultLevelsPerDay)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(clock);
        if (levelsPerDay < 1) throw new ArgumentOutOfRangeException(nameof(levelsPerDay), "A daily player plays at least one level a day.");
        if (!ReferenceEquals(game.Engine.WallClock, clock)) throw new ArgumentException("The session's wall clock must be the daily player's clock.", nameof(clock));
        this.game = game;
        this.clock = clock;
        this.levelsPerDay = levelsPerDay;
        // A kept store that collected the calendar on a later day goes on from the morning after that collection.
        var store = game.Engine.Store;
        if (store.HasKey(StoreKeys.lastCollectTime)
            && DateTime.TryParseExact(store.GetString(StoreKeys.lastCollectTime), DailyRewardManager.TimeFormat, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out var last))
        {
            var start = clock.GetUtcNow();
            var lastDay = new DateTimeOffset(last.Date, TimeSpan.Zero) + start.TimeOfDay;
            clock.AdvanceTo(lastDay + TimeSpan.FromDays(1));
        }
        firstMorning = clock.GetUtcNow();
        lastRealTime = game.Engine.Clock.RealTime;
    }

    /// <summary>Levels (attempts) played a day.</summary>
    public int levelsPerDay { get; }

    /// <summary>The day being played, from 1.</summary>
    public int day { get; private set; } = 1;

    /// <summary>Days on which something was played.</summary>
    public int daysPlayed => playedToday > 0 ? day : day - 1;

    /// <summary>Calendar days collected.</summary>
    public int calendarDays { get; private set; }

    /// <summary>Free gold taken without an ad.</summary>
    public int freeGold { get; private set; }

    /// <summary>Rewarded ads watched to their reward.</summary>
    public int adsWatched { get; private set; }

    /// <summary>Result panels left with CLAIM x2.</summary>
    public int doubled { get; private set; }

    /// <summary>Before an attempt: the day's visit to the calendar and the shop, once a day.</summary>
    public void BeforeAttempt()
    {
        Follow();
        if (visitedToday) return;
        visitedToday = true;
        CollectCalendar();
        TakeFreeGold();
        WatchShopAds();
    }

    /// <summary>
    /// Leaves the result panel: CLAIM x2 when the ad is there (the doubled rewards cost nothing: a win has already
    /// opened the next level), else the plain continue.
    /// </summary>
    /// <returns>True when the panel was left by the doubling ad.</returns>
    public bool LeaveResult(bool won)
    {
        var gm = game.Controller;
        var buttons = gm.gameButtonManager;
        // A win unlocks the next level as its panel opens, so doubling never keeps it shut.
        if (!WatchRewarded(won ? buttons.continueVictoryWithAd : buttons.continueFailWithAd)) return false;
        bool closed = !(won ? buttons.victoryPanel?.ActiveSelf == true : buttons.failPanel?.ActiveSelf == true);
        if (closed) doubled++;
        return closed;
    }

    /// <summary>After an attempt and the spending after it: the clock follows, and after the day's last level it is the next morning.</summary>
    public void AfterAttempt()
    {
        Follow();
        if (++playedToday < levelsPerDay) return;
        playedToday = 0;
        visitedToday = false;
        clock.AdvanceTo(firstMorning + TimeSpan.FromDays(day));
        day++;
    }

    /// <summary>The player's clock moves on by the game's real time since the last look.</summary>
    void Follow()
    {
        double now = game.Engine.Clock.RealTime;
        if (now > lastRealTime) clock.Advance(TimeSpan.FromSeconds(now - lastRealTime));
        lastRealTime = now;
    }

    void CollectCalendar()
    {
        var daily = game.Controller.dailyRewardManager;
        if (daily.dailyRewardPanel == null) return;
        // Opening the calendar reloads it and asks the backend for the time; the answer decides the collect button.
        daily.dailyRewardPanel.SetActive(false);
        daily.openPanel();
        game.RunUntil(() => !daily.isWaitingForServer, 10f);
        game.RunFor(0.1f);
        if (daily.isCollectable)
        {
            daily.collectAndSetNext();
            calendarDays++;
            game.RunUntil(() => !daily.isWaitingForServer, 10f);
        }
        daily.closePanel();
        game.RunFor(0.1f);
        Follow();
    }

    void TakeFreeGold()
    {
        if (!LimitManager.canClaim(MenuManager.FREEGOLD)) return;
        game.Controller.rewardManager.getFreeGold();
        freeGold++;
        game.RunFor(0.1f);
    }

    void WatchShopAds()
    {
        var rewards = game.Controller.rewardManager;
        // Each ad may be watched twice before its 10-hour pause; the limit counts a use when the ad is asked for.
        foreach (var (limit, watch) in new (string, Action)[] { (MenuManager.FREEDIAMONDAD, rewards.getFreeDiamondWithAd), (MenuManager.FREEGOLDAD, rewards.getFreeGoldWithAd) })
        {
            for (int i = 0; i < RewardManager.AdRewardMaxUse; i++)
            {
                if (!LimitManager.canBeUsedAsMinutes(limit, RewardManager.AdRewardMaxUse, RewardManager.AdRewardCooldownHours * 60, markUsage: false)) break;
                if (!WatchRewarded(watch)) break;
            }
        }
        game.Controller.menuManager.reachedDailyLimit?.SetActive(false);
    }

    /// <summary>Waits for a rewarded ad to be ready, asks for it, watches it to its end and closes it; true when it paid.</summary>
    bool WatchRewarded(Action ask)
    {
        var gm = game.Controller;
        if (gm.services.Ads is not Sdk.Ads.LocalAdMediation ads) return false;
        game.RunUntil(gm.adManager.isRewardedReady, AdLoadWait);
        if (!gm.adManager.isRewardedReady()) return false;
        ask();
        if (ads.Showing == null) return false;
        game.RunUntil(() => ads.Showing == null || ads.Showing.Finished, AdWatchWait);
        bool paid = gm.adManager.rewardReceived;
        if (ads.Showing != null) ads.CloseAd();
        game.RunFor(0.1f);
        if (paid) adsWatched++;
        Follow();
        return paid;
    }
}
