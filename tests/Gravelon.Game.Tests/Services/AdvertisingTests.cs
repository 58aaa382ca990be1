/*
 * Covers when ads may show, what they pay and how the result panels recover from them. Pure policy
 * functions are tested with tables; the rest runs a full game against local ad, analytics and
 * attribution services that the tests can inspect. AdGame wraps that setup: it starts at the menu,
 * wins or loses a level on demand and taps objects. Many steps depend on order, since an ad has to
 * be loaded, shown, watched for some seconds and closed, and each of those moments can change
 * gold, counters or panels.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Game.Tests.Level;
using Gravelon.Platform.Storage;
using Gravelon.Sdk.Ads;
using Gravelon.Sdk.Analytics;
using Gravelon.Sdk.Attribution;

namespace Gravelon.Game.Tests.Services;

public class AdvertisingTests
{
    /// <summary>
    /// Each refused row breaks a condition that an allowed row meets. In session 1 level 3 is
    /// refused even with a start level of 0, while level 4 passes; session 2 is refused with an ad
    /// session of 2, while 3 passes; later, level 5 is refused and 6 passes for a start level of 6.
    /// Elapsed time is inclusive: 90.0 passes and 89.999 does not.
    /// </summary>
    [Theory]
    // sessionStart, adsession, savedLevel, startAdLevel, ready, elapsed, adFreqInSec, noads, shown
    [InlineData(1, 0, 4, 3, true, 90.0, 90, 0, true)]
    [InlineData(1, 0, 3, 3, true, 9999.0, 90, 0, false)]
    [InlineData(1, 0, 3, 0, true, 9999.0, 0, 0, false)]
    [InlineData(2, 2, 8, 3, true, 9999.0, 90, 0, false)]
    [InlineData(3, 2, 8, 3, true, 9999.0, 90, 0, true)]
    [InlineData(5, 0, 5, 6, true, 9999.0, 90, 0, false)]
    [InlineData(5, 0, 6, 6, true, 9999.0, 90, 0, true)]
    [InlineData(5, 0, 6, 3, false, 9999.0, 90, 0, false)]
    [InlineData(5, 0, 6, 3, true, 89.999, 90, 0, false)]
    [InlineData(5, 0, 6, 3, true, 9999.0, 90, 1, false)]
    public void Interstitial_policy(int sessionStart, int adSession, int savedLevel, int startAdLevel, bool ready, double elapsed, int adFreq, int noads, bool shown) =>
        Assert.Equal(shown, AdManager.interstitialAllowed(sessionStart, adSession, savedLevel, startAdLevel, ready, elapsed, adFreq, noads));

    /// <summary>
    /// The delay is 2 to the power of the failures, with the power held at 6: 3 failures give 8 s,
    /// 6 give 64 s, and 7 still give 64 s instead of 128. The row with 40 shows that a long run of
    /// failures does not outgrow the limit.
    /// </summary>
    [Theory]
    [InlineData(1, 2.0)]
    [InlineData(3, 8.0)]
    [InlineData(6, 64.0)]
    [InlineData(7, 64.0)]
    [InlineData(40, 64.0)]
    public void Load_retries_back_off_to_a_minute(int failures, double seconds) => Assert.Equal(seconds, AdManager.retryDelay(failures));

    /// <summary>
    /// Owns one running game and keeps the services and store it was given, so a test can read what
    /// the game did to them. Disposing it disposes the game.
    /// </summary>
    sealed class AdGame : IDisposable
    {
        public LocalAdMediation Ads { get; } = new();
        public LocalProductAnalytics Analytics { get; } = new();
        public LocalAttribution Attribution { get; } = new();
        public MemorySettingsStore Store { get; }
        public GameSession Game { get; }
        public GlobalManager Gm => Game.Controller;

        /// <summary>
        /// The saved level goes into the store before the session starts, because the game reads
        /// its progress from there. The fixed seed lets two instances be compared, and the
        /// constructor returns only after the menu has had its chance to appear and settle.
        /// </summary>
        public AdGame(int savedLevel)
        {
            Store = GameFactory.ReturningPlayer();
            Store.SetInt("savedLevel", savedLevel);
            Game = GameSession.Start(new GameOptions
            {
                InMemoryStore = true,
                Store = Store,
                Seed = 7,
                EchoLog = false,
                KeepLogInMemory = true,
                Content = GameFactory.Content,
                ConfigureScene = root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds),
                Services = new GameServices { Ads = Ads, Analytics = Analytics, Attribution = Attribution },
            });
            Game.RunUntil(() => Gm.menuManager.menuPanel!.ActiveInHierarchy, 6f);
            Game.RunFor(0.3f);
        }

        /// <summary>
        /// Declares the victory directly after a moment of play, so no waves have to be fought,
        /// then runs until the panel opens or 3 s are up.
        /// </summary>
        public void Win()
        {
            Gm.gameButtonManager.startButtonAction();
            Game.RunFor(0.1f);
            Gm.levelManager.victory();
            Game.RunUntil(() => Gm.gameButtonManager.victoryPanel!.ActiveSelf, 3f);
        }

        /// <summary>
        /// Same path as Win, but with up to 6 s for the fail panel to open.
        /// </summary>
        public void Lose()
        {
            Gm.gameButtonManager.startButtonAction();
            Game.RunFor(0.1f);
            Gm.levelManager.fail();
            Game.RunUntil(() => Gm.gameButtonManager.failPanel!.ActiveSelf, 6f);
        }

        /// <summary>A press and release of the pointer on an object, a frame each, as a player's tap.</summary>
        public void Tap(Gravelon.Platform.Scene.SceneObject target)
        {
            var at = target.GetComponent<Gravelon.Platform.Ui.UiRect>()!.ScreenRect.Center;
            Game.Engine.Pointer.Report(true, at);
            // A frame has to run between press and release, or the game would see only the last
            // reported state and no tap.
            Game.Frame(GameSession.HeadlessFrameTime);
            Game.Engine.Pointer.Report(false, at);
            Game.Frame(GameSession.HeadlessFrameTime);
        }

        public void Dispose() => Game.Dispose();
    }

    // Each way a doubling ad can end, then the next result panel of the same kind in the same run: its buttons answer.
    [Theory]
    [InlineData("victory", "paid")]
    [InlineData("victory", "closed early")]
    [InlineData("victory", "failed to show")]
    [InlineData("victory", "no video")]
    [InlineData("fail", "paid")]
    [InlineData("fail", "closed early")]
    [InlineData("fail", "failed to show")]
    [InlineData("fail", "no video")]
    public void However_a_doubling_ad_ends_the_next_result_panel_answers_its_buttons(string result, string ending)
    {
        using var g = new AdGame(3);
        var buttons = g.Gm.gameButtonManager;
        bool victory = result == "victory";
        var panel = victory ? buttons.victoryPanel! : buttons.failPanel!;
        // Used for both rounds, so the second panel is reached in exactly the same way as the
        // first. The extra 2 s let the panel finish opening before its buttons are tapped.
        void Play()
        {
            if (victory) g.Win();
            else g.Lose();
            g.Game.RunFor(2f);
        }
        Play();
        // Prepares the ending before the claim button is tapped; "paid" and "closed early" need no
        // preparation, as an ad is already loaded.
        switch (ending)
        {
            case "no video":
                // Fill is turned off first, so that when the loaded ad is used up and closed no
                // other takes its place.
                g.Ads.Fill = false;
                g.Gm.adManager.showRewarded(AdManager.REWARD_REFRESH_CARD);
                g.Ads.CloseAd();
                break;
            case "failed to show":
                // An ad already on screen makes the rewarded one fail to display.
                g.Gm.adManager.showInterstitial();
                Assert.NotNull(g.Ads.Showing);
                break;
        }
        g.Tap(panel.Find("card/inner/ClaimButton")!);
        // Finishes what the tap began: watch the ad past its end, close it after 1 s, close the
        // interstitial that was in the way, or dismiss the notice.
        switch (ending)
        {
            case "paid":
                g.Game.RunFor(5.5f);
                g.Ads.CloseAd();
                break;
            case "closed early":
                g.Game.RunFor(1f);
                g.Ads.CloseAd();
                break;
            case "failed to show":
                g.Ads.CloseAd();
                break;
            case "no video":
                g.Tap(buttons.adNotLoadedArea!.Find("card/okButton")!);
                break;
        }
        g.Game.RunFor(1.5f);
        Assert.Null(g.Ads.Showing);
        // A paid ad closes the panel itself. If the panel is still open, its plain continue button
        // must work, which a leftover overlay would prevent.
        if (panel.ActiveSelf)
        {
            g.Tap(panel.Find("card/inner/continue")!);
            g.Game.RunFor(1f);
            Assert.False(panel.ActiveSelf, "the plain continue answers after the ad");
        }
        // Restores loading and clears any ad that came up on leaving the panel, so the second
        // round starts with nothing over the screen.
        g.Ads.Fill = true;
        g.Game.RunFor(2f);
        if (g.Ads.Showing != null) g.Ads.CloseAd();

        Play();
        Assert.True(panel.ActiveSelf);
        // ActiveInHierarchy is false under a hidden panel too, so this only means something
        // together with the check above that the panel is open.
        Assert.False((victory ? buttons.victoryButtonProtector : buttons.failButtonProtector)!.ActiveInHierarchy,
            "no overlay is left over the buttons of the next panel");
        int gold = g.Store.GetInt("gold");
        g.Tap(panel.Find("card/inner/continue")!);
        g.Game.RunFor(1f);
        Assert.False(panel.ActiveSelf, "the plain continue of the next panel answers");
        // A closed panel is not enough: the tap must also have paid the reward, so gold is
        // compared with its value just before.
        Assert.True(g.Store.GetInt("gold") > gold);
    }

    [Fact]
    public void A_watched_doubling_ad_pays_the_victory_panel_once_with_doubled_gold()
    {
        // Plays the same level with the same seed and takes the plain reward, which gives the
        // amount to double without writing a number into the test.
        using var plain = new AdGame(3);
        plain.Win();
        plain.Gm.gameButtonManager.continueVictory();
        int plainGold = plain.Store.GetInt("gold");

        using var g = new AdGame(3);
        var buttons = g.Gm.gameButtonManager;
        g.Win();
        Assert.True(g.Gm.adManager.isRewardedReady());
        buttons.continueVictoryWithAd();
        Assert.Equal(AdFormat.Rewarded, g.Ads.Showing?.Format);
        // While the ad runs, the overlay covers the panel's buttons so the reward cannot also be
        // taken by the plain way.
        Assert.True(buttons.victoryButtonProtector!.ActiveSelf);
        // After 5.2 s the ad counts as finished but is still on screen. The gold is paid and the
        // panel closed at that point, not when the ad is closed.
        g.Game.RunFor(5.2f);
        Assert.True(g.Ads.Showing!.Finished);
        Assert.False(buttons.victoryPanel!.ActiveSelf);
        int paid = g.Store.GetInt("gold");
        Assert.Equal(2 * plainGold, paid);
        Assert.True(plainGold > 0);

        g.Ads.CloseAd();
        g.Game.RunFor(1.5f);
        // Closing the ad must not pay a second time.
        Assert.Equal(paid, g.Store.GetInt("gold"));
        Assert.Equal(4, g.Gm.permData.savedLevel);
        Assert.Equal(1, g.Store.GetInt("rewardedcomp"));
        Assert.Equal(1, g.Store.GetInt("rwdCompleted"));
        var names = g.Analytics.Events.Select(e => e.name).ToList();
        // The win unlocked level 4 as its panel opened, before the ad was asked for.
        Assert.Equal(new[] { "rewarded_level_4", "rwd_type_2", "rwd_completed", "rwd_lvl_completed_4" },
            names.Where(n => n.StartsWith("rew", StringComparison.Ordinal) || n.StartsWith("rwd", StringComparison.Ordinal)));
        var impression = g.Analytics.Events.Single(e => e.name == "ad_impression").parameters!;
        // The sequence is compared, so the order of the parameters matters as well as their names.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, impression.Keys);
        Assert.Equal("USD", impression["currency"]);
        Assert.Single(g.Attribution.Revenues);
        // The 1.5 s run after the close is what gives the next ad time to load.
        Assert.True(g.Gm.adManager.isRewardedReady(), "the next rewarded ad is loaded after the close");
    }

    [Fact]
    public void A_doubling_ad_closed_early_pays_nothing_and_frees_the_panel_buttons()
    {
        using var g = new AdGame(3);
        var buttons = g.Gm.gameButtonManager;
        g.Win();
        buttons.continueVictoryWithAd();
        g.Game.RunFor(2f);
        // This press and release, 2 s into the ad, is what closes it here: CloseAd is not called,
        // and the next assertion relies on the tap having worked.
        g.Gm.Engine.Pointer.Report(true, new System.Numerics.Vector2(980, 140));
        g.Game.Frame(GameSession.HeadlessFrameTime);
        g.Gm.Engine.Pointer.Report(false, new System.Numerics.Vector2(980, 140));
        g.Game.Frame(GameSession.HeadlessFrameTime);
        Assert.Null(g.Ads.Showing);
        // 6 s is longer than the rest of the ad would have taken, so a reward that was only
        // delayed would show up in the checks below.
        g.Game.RunFor(6f);
        Assert.True(buttons.victoryPanel!.ActiveSelf);
        Assert.False(buttons.victoryButtonProtector!.ActiveSelf);
        Assert.Equal(0, g.Store.GetInt("gold"));
        Assert.Equal(0, g.Store.GetInt("rewardedcomp"));
        Assert.DoesNotContain(g.Analytics.Events, e => e.name == "rwd_completed");

        // The next ad is judged on its own: watched to the end, it pays.
        buttons.continueVictoryWithAd();
        g.Game.RunFor(5.2f);
        Assert.False(buttons.victoryPanel.ActiveSelf);
        Assert.True(g.Store.GetInt("gold") > 0);
    }

    [Fact]
    public void With_no_rewarded_ad_loaded_the_notice_shows_and_nothing_is_paid()
    {
        using var g = new AdGame(3);
        // Filling stops before the win, but the ad loaded at the start is still there and has to
        // be used up below.
        g.Ads.Fill = false;
        g.Win();
        // Use up the loaded ad so that none is ready.
        g.Gm.adManager.showRewarded(AdManager.REWARD_REFRESH_CARD);
        g.Ads.CloseAd();
        var buttons = g.Gm.gameButtonManager;
        buttons.continueVictoryWithAd();
        Assert.Null(g.Ads.Showing);
        Assert.True(buttons.adNotLoadedArea!.ActiveSelf);
        // With no ad to wait for, the overlay must be gone, or the player could not take the plain
        // reward from the open panel.
        Assert.False(buttons.victoryButtonProtector!.ActiveSelf);
        Assert.True(buttons.victoryPanel!.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_at_the_end_of_a_level_follows_the_frequency_and_a_reward_restarts_the_interval()
    {
        // The ad interval is measured on this clock, which moves only through Advance. The seconds
        // run by RunFor therefore do not count towards it.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var store = GameFactory.ReturningPlayer();
        store.SetInt("savedLevel", 6);
        var ads = new LocalAdMediation();
        using var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            WallClock = clock,
            Content = GameFactory.Content,
            Services = new GameServices { Ads = ads },
        });
        game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 6f);
        var ad = game.Controller.adManager;
        int freq = game.Controller.permData.adFreqInSec;
        // The interval already runs from the start of the session, so an interstitial is refused
        // until the full frequency has passed; exactly that many seconds are enough.
        Assert.False(ad.showInterstitialWithCheck());
        clock.Advance(TimeSpan.FromSeconds(freq));
        Assert.True(ad.showInterstitialWithCheck());
        Assert.Equal(AdFormat.Interstitial, ads.Showing?.Format);
        Assert.Equal(1, store.GetInt("intcomp"));
        ads.CloseAd();
        game.RunFor(1.5f);
        // With a frequency of 90, this is 89 s after the interstitial. The 2 s added after the
        // reward make 91, which would be enough if the reward had not restarted the interval;
        // counted from the reward it is only 2.
        clock.Advance(TimeSpan.FromSeconds(freq - 1));
        // A granted reward restarts the interval.
        ad.showRewarded(AdManager.REWARD_REFRESH_CARD);
        game.RunFor(5.2f);
        ads.CloseAd();
        game.RunFor(1.5f);
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(ad.showInterstitialWithCheck());
        // Now 2 s plus the full frequency have passed since the reward, so the interstitial is
        // allowed again.
        clock.Advance(TimeSpan.FromSeconds(freq));
        Assert.True(ad.showInterstitialWithCheck());
    }

    [Fact]
    public void Ads_off_hide_the_banner_and_the_interstitial_but_not_rewarded_ads()
    {
        var store = GameFactory.ReturningPlayer();
        store.SetInt("savedLevel", 9);
        store.SetInt("noads", 1);
        var ads = new LocalAdMediation();
        using var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            Services = new GameServices { Ads = ads },
        });
        game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 6f);
        // The banner is switched on and asked for outright, so the stored "noads" value is what
        // keeps it hidden.
        game.Controller.showBanner = true;
        game.Controller.adManager.showBanner();
        Assert.False(ads.IsBannerVisible(ServiceSettings.Default.BannerAdUnitId));
        // Interstitials are not merely held back: none is even requested. Rewarded ads still load,
        // as the next check shows.
        Assert.DoesNotContain(ads.Calls, c => c.StartsWith("load INTER", StringComparison.Ordinal));
        Assert.True(game.Controller.adManager.isRewardedReady());
    }

    [Fact]
    public void Setting_the_formats_up_again_listens_to_each_event_once()
    {
        using var g = new AdGame(savedLevel: 6);
        var ad = g.Gm.adManager;
        // Ads switched back on, consent given again: the setup runs more than once.
        ad.startAds();
        ad.requestInterstitial();
        ad.startAds();
        g.Game.RunFor(1.5f);
        Assert.True(ad.isInterstitialReady());
        ad.showInterstitial();
        Assert.Equal(AdFormat.Interstitial, g.Ads.Showing?.Format);
        Assert.Equal(1, g.Store.GetInt("intcomp"));
        // Single with a condition fails on none as well as on two, so it proves both that the
        // event arrives and that it is not repeated.
        Assert.Single(g.Analytics.Events, e => e.name == "interstitial_shown");
        Assert.Single(g.Analytics.Events, e => e.name == "ad_impression");
        g.Ads.CloseAd();
        g.Game.RunFor(1.5f);

        // Read before the rewarded ad, so the last check shows that the single completion really
        // paid gold.
        int gold = g.Gm.goldManager.currentGold;
        ad.showRewarded(AdManager.REWARD_FREE_GOLD);
        g.Game.RunFor(5.2f);
        g.Ads.CloseAd();
        g.Game.RunFor(1.5f);
        Assert.Equal(1, g.Store.GetInt("rewardedcomp"));
        Assert.Single(g.Analytics.Events, e => e.name == "rwd_completed");
        // One impression from the interstitial and one from the rewarded ad.
        Assert.Equal(2, g.Analytics.Events.Count(e => e.name == "ad_impression"));
        Assert.True(g.Gm.goldManager.currentGold > gold);
    }
}
