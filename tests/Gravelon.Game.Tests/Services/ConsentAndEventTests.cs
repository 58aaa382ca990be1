/*
 * Starts headless sessions with local consent, attribution, ad and analytics services and checks
 * which signals, answers and events reach them and the settings store. Each test seeds a store,
 * starts a session, runs frames or calls the panel's methods, then compares the stored keys with
 * the calls the services recorded. At start-up the consent signals are stored first and forwarded
 * to attribution about four seconds later, so many tests run frames before they compare. Where a
 * test restarts the game, the store is kept and the services are made anew, so what the second
 * session knows came from the store.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Platform.Storage;
using Gravelon.Sdk.Attribution;
using Gravelon.Sdk.Consent;

namespace Gravelon.Game.Tests.Services;

public class ConsentAndEventTests
{
    /// <summary>
    /// A null answer leaves the automatic answer off, so in a consent region with nothing stored
    /// the panel stays up until the test answers it.
    /// </summary>
    static GameSession Start(MemorySettingsStore store, LocalConsentService consent, LocalAttribution attribution, bool? answer = null) =>
        GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ConsentAnswer = answer,
            Services = new GameServices { Consent = consent, Attribution = attribution },
        });

    /// <summary>
    /// A missing key reads -1, which keeps a signal that was not stored apart from one stored as 0.
    /// </summary>
    static (int, int, int, int) Stored(ISettingsStore s) => (s.GetInt("eea", -1), s.GetInt("personalization", -1), s.GetInt("data", -1), s.GetInt("npa", -1));

    /// <summary>
    /// Puts signals in place before a session starts, as if an earlier launch had left them. The
    /// order of the arguments matches the tuple that Stored returns.
    /// </summary>
    static void StoreSignals(ISettingsStore s, int eea, int personalization, int data, int npa)
    {
        s.SetInt("eea", eea);
        s.SetInt("personalization", personalization);
        s.SetInt("data", data);
        s.SetInt("npa", npa);
    }

    /// <summary>
    /// Single throws unless exactly one sharing was recorded, so each use also proves that the
    /// signals were forwarded once. The options keep their order, which the comparisons rely on.
    /// </summary>
    static string[] Forwarded(LocalAttribution a) => a.Sharings.Single().Options.Select(o => o.Key + "=" + o.Value).ToArray();

    [Fact]
    public void A_first_start_where_no_consent_is_needed_stores_and_forwards_the_signals_four_seconds_later()
    {
        var store = GameFactory.ReturningPlayer();
        var attribution = new LocalAttribution();
        using var game = Start(store, new LocalConsentService(false), attribution);
        // Both checks come before the test runs a frame: by the time Start returns the menu state
        // is set and the signals are stored, and just the forwarding is still to come.
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_MENU, game.Controller.gameState);
        // npa means "not personalised" everywhere: personalisation allowed goes with npa 0.
        Assert.Equal((0, 1, 1, 0), Stored(store));
        // The two runs bracket the delay: nothing is shared at 3.9 seconds, and one sharing exists
        // at 4.1.
        game.RunFor(3.9f);
        Assert.Empty(attribution.Sharings);
        game.RunFor(0.2f);
        Assert.Equal(new[] { "eea=0", "ad_personalization=1", "ad_user_data=1", "npa=0" }, Forwarded(attribution));
        Assert.All(attribution.Sharings[0].Options, o => Assert.Equal(ServiceSettings.Default.ConsentPartnerName, o.PartnerName));
    }

    /// <summary>
    /// Answer 1 is an agreement and 2 a refusal. The values ending in 0 are stored before the
    /// start, the others are expected after it. In the last row the stored (0, 1, 1, 1) meets a
    /// refusal and must become (1, 0, 0, 1).
    /// </summary>
    [Theory]
    // A later start with the same answer keeps what is stored.
    [InlineData(1, 1, 1, 1, 0, 1, 1, 1, 0)]
    [InlineData(2, 1, 0, 0, 1, 1, 0, 0, 1)]
    // An answer given where signals of a region without consent were stored replaces them.
    [InlineData(1, 0, 1, 1, 1, 1, 1, 1, 0)]
    [InlineData(2, 0, 1, 1, 1, 1, 0, 0, 1)]
    public void A_later_start_with_an_answer_stores_and_forwards_what_the_answer_allows(int answer, int e0, int p0, int d0, int n0, int e, int p, int d, int n)
    {
        var store = GameFactory.ReturningPlayer();
        StoreSignals(store, e0, p0, d0, n0);
        // The answer is written under the service's own key before the start, so the session finds
        // it already given and shows no need for a call to agree or decline. It is read back below
        // as "consent".
        store.SetInt(LocalConsentService.AnswerKey, answer);
        var attribution = new LocalAttribution();
        using var game = Start(store, new LocalConsentService(true), attribution);
        game.RunFor(4.1f);
        Assert.Equal((e, p, d, n), Stored(store));
        Assert.Equal(new[] { "eea=" + e, "ad_personalization=" + p, "ad_user_data=" + d, "npa=" + n }, Forwarded(attribution));
        Assert.Equal(answer, store.GetInt("consent"));
    }

    [Theory]
    // Stored by an earlier version with npa beside personalisation of the same value: they say opposite things.
    [InlineData(false, 0, 1, 1, 1, 0, 1, 1, 0)]
    [InlineData(true, 1, 0, 0, 0, 1, 0, 0, 1)]
    public void Stored_signals_whose_npa_contradicts_personalisation_are_stored_again_with_one_meaning(bool region, int e0, int p0, int d0, int n0, int e, int p, int d, int n)
    {
        var store = GameFactory.ReturningPlayer();
        StoreSignals(store, e0, p0, d0, n0);
        var attribution = new LocalAttribution();
        // The region row has stored signals but no stored answer, so the session gets an automatic
        // refusal; without it start-up would wait at the panel. The other row needs no answer.
        using var game = Start(store, new LocalConsentService(region), attribution, answer: region ? false : null);
        game.RunFor(4.1f);
        Assert.Equal((e, p, d, n), Stored(store));
        Assert.Equal(new[] { "eea=" + e, "ad_personalization=" + p, "ad_user_data=" + d, "npa=" + n }, Forwarded(attribution));
    }

    /// <summary>
    /// The service reports that no consent is needed, which on an empty store gives (0, 1, 1, 0).
    /// Here the refusal stored earlier must win, for the store, attribution and the ad layer alike.
    /// </summary>
    [Fact]
    public void A_stored_refusal_stays_when_a_later_start_needs_no_consent()
    {
        var store = GameFactory.ReturningPlayer();
        StoreSignals(store, 1, 0, 0, 1);
        store.SetInt("consent", 2);
        var attribution = new LocalAttribution();
        var ads = new Gravelon.Sdk.Ads.LocalAdMediation();
        // The options are written out because the shared Start helper takes no ad service, and
        // this test has to read what the ad layer was told.
        using var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            Services = new GameServices { Consent = new LocalConsentService(false), Attribution = attribution, Ads = ads },
        });
        game.RunFor(4.1f);
        Assert.Equal((1, 0, 0, 1), Stored(store));
        Assert.Equal(new[] { "eea=1", "ad_personalization=0", "ad_user_data=0", "npa=1" }, Forwarded(attribution));
        // The two flags are opposites: a refusal gives no consent and sets do-not-sell, an
        // agreement the reverse.
        Assert.Equal((false, true), (ads.HasUserConsent, ads.DoNotSell));
    }

    [Fact]
    public void A_refusal_and_a_later_agreement_each_reach_the_ad_layer_and_attribution_as_what_they_are()
    {
        var store = GameFactory.ReturningPlayer();

        // First start in a consent region: the player declines on the panel.
        var ads = new Gravelon.Sdk.Ads.LocalAdMediation();
        var attribution = new LocalAttribution();
        using (var game = GameSession.Start(Options(store, ads, attribution)))
        {
            var cm = game.Controller.consentManager;
            // The panel is checked after a second of frames. Its label for the current choice is
            // still blank, since no answer is in force yet.
            game.RunFor(1f);
            Assert.True(cm.consentPanel!.ActiveInHierarchy);
            Assert.Equal("", cm.currentChoiceLabel!.Text);
            cm.decline();
            // HasUserConsent is null until the ad layer has been told, so the wait covers both
            // receivers. Six seconds leaves room for the forwarding delay of about four.
            Assert.True(game.RunUntil(() => ads.HasUserConsent != null && attribution.Sharings.Count > 0, 6f));
            Assert.Equal((false, true), (ads.HasUserConsent, ads.DoNotSell));
            Assert.Equal(new[] { "eea=1", "ad_personalization=0", "ad_user_data=0", "npa=1" }, Forwarded(attribution));
            Assert.Equal((1, 0, 0, 1), Stored(store));
            Assert.Equal(2, store.GetInt("consent"));
            // The answer must agree in two places, the settings store and the controller's
            // permanent data.
            Assert.Equal(2, game.Controller.permData.consent);
        }

        // The refusal survives a restart: no panel, the same signals, and the ad layer hears of it again.
        ads = new Gravelon.Sdk.Ads.LocalAdMediation();
        // New services hold no record of the first session, so whatever they show below was passed
        // on by this one.
        attribution = new LocalAttribution();
        using (var game = GameSession.Start(Options(store, ads, attribution)))
        {
            var cm = game.Controller.consentManager;
            Assert.True(game.RunUntil(() => ads.HasUserConsent != null && attribution.Sharings.Count > 0, 6f));
            Assert.False(cm.consentPanel!.ActiveInHierarchy);
            Assert.Equal((false, true), (ads.HasUserConsent, ads.DoNotSell));
            Assert.Equal(new[] { "eea=1", "ad_personalization=0", "ad_user_data=0", "npa=1" }, Forwarded(attribution));

            // The settings panel's privacy button shows the form again, naming the answer in force; agreeing is
            // passed on at once.
            Assert.True(cm.privacyButton!.ActiveSelf);
            // Waiting for the first sharing before reopening the form matters: it makes the
            // agreement's sharing the second entry below.
            cm.showPrivacyOptions();
            Assert.True(cm.consentPanel.ActiveInHierarchy);
            Assert.Equal("Your choice now: DO NOT AGREE", cm.currentChoiceLabel!.Text);
            cm.agree();
            Assert.False(cm.consentPanel.ActiveInHierarchy);
            Assert.Equal((true, false), (ads.HasUserConsent, ads.DoNotSell));
            // Entry 0 is the refusal repeated at start-up and entry 1 the agreement just given.
            // With two entries Forwarded would throw, so the second is read by index.
            Assert.Equal(2, attribution.Sharings.Count);
            Assert.Equal(new[] { "eea=1", "ad_personalization=1", "ad_user_data=1", "npa=0" },
                attribution.Sharings[1].Options.Select(o => o.Key + "=" + o.Value).ToArray());
            Assert.Equal((1, 1, 1, 0), Stored(store));
            Assert.Equal(1, store.GetInt("consent"));
        }

        // And the agreement survives the next restart.
        ads = new Gravelon.Sdk.Ads.LocalAdMediation();
        attribution = new LocalAttribution();
        using (var game = GameSession.Start(Options(store, ads, attribution)))
        {
            Assert.True(game.RunUntil(() => ads.HasUserConsent != null && attribution.Sharings.Count > 0, 6f));
            Assert.Equal((true, false), (ads.HasUserConsent, ads.DoNotSell));
            Assert.Equal(new[] { "eea=1", "ad_personalization=1", "ad_user_data=1", "npa=0" }, Forwarded(attribution));
        }

        // Every session gets a new consent service that requires consent, so an answer can survive
        // a restart through the shared store alone.
        static GameOptions Options(MemorySettingsStore store, Gravelon.Sdk.Ads.LocalAdMediation ads, LocalAttribution attribution) => new()
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            Services = new GameServices { Consent = new LocalConsentService(true), Attribution = attribution, Ads = ads },
        };
    }

    [Fact]
    public void Where_no_consent_is_needed_the_settings_panel_offers_no_privacy_button()
    {
        var store = GameFactory.ReturningPlayer();
        using var game = Start(store, new LocalConsentService(false), new LocalAttribution());
        game.RunFor(4.5f);
        Assert.False(game.Controller.consentManager.privacyButton!.ActiveSelf);
    }

    [Fact]
    public void The_panel_waits_for_the_player_and_start_up_goes_on_once_after_the_answer()
    {
        var store = GameFactory.ReturningPlayer();
        var attribution = new LocalAttribution();
        var consent = new LocalConsentService(true);
        using var game = Start(store, consent, attribution);
        var cm = game.Controller.consentManager;
        // Five seconds is longer than the forwarding delay, so a start-up that did not wait for
        // the player would have stored its signals by now.
        game.RunFor(5f);
        Assert.True(cm.consentPanel!.ActiveInHierarchy);
        Assert.Equal(GameState.Starting, game.Controller.gameState);
        Assert.False(store.HasKey("eea"));
        cm.agree();
        // The second call stands for a repeated press. The single sharing and the single ad
        // start-up line checked below show that it does not run start-up again.
        cm.agree();
        Assert.False(cm.consentPanel.ActiveInHierarchy);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_MENU, game.Controller.gameState);
        Assert.Equal((1, 1, 1, 0), Stored(store));
        // The game state changes inside agree, but the menu panel may need some frames before it
        // is visible.
        Assert.True(game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 5f));
        Assert.Single(attribution.Sharings);
        Assert.Equal(1, game.Engine.Log.Lines.Count(l => l == "ADS INITING.."));
    }

    [Fact]
    public void A_required_status_rewrites_stored_signals()
    {
        var store = GameFactory.ReturningPlayer();
        // These are the signals of a region without consent. A required status must turn them into
        // a refusal, (1, 0, 0, 1), because no agreement has been given.
        StoreSignals(store, 0, 1, 1, 1);
        var attribution = new LocalAttribution();
        // The form cannot be shown: the flow ends, and the check run by hand finds the status still required.
        var consent = new LocalConsentService(true) { FormError = "offline" };
        using var game = Start(store, consent, attribution);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_MENU, game.Controller.gameState);
        Assert.Equal(ConsentStatus.Required, consent.Status);
        game.Controller.consentManager.CheckConsentStatus();
        Assert.Equal((1, 0, 0, 1), Stored(store));
    }

    /// <summary>
    /// One row fails the status update and the other the form. Both must end at the menu, with no
    /// signals made up for a question that was not answered.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_failed_update_or_form_still_starts_the_game_with_nothing_stored_or_forwarded(bool updateFails, bool formFails)
    {
        var store = GameFactory.ReturningPlayer();
        var attribution = new LocalAttribution();
        var consent = new LocalConsentService(true) { UpdateError = updateFails ? "no network" : null, FormError = formFails ? "no form" : null };
        using var game = Start(store, consent, attribution);
        Assert.True(game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 6f));
        // Another four seconds after the menu appears, so that a delayed sharing would have had
        // time to show up.
        game.RunFor(4f);
        Assert.False(store.HasKey("eea"));
        Assert.Empty(attribution.Sharings);
    }

    [Fact]
    public void The_automatic_answer_lets_a_headless_start_in_a_consent_region_reach_the_menu()
    {
        var store = GameFactory.ReturningPlayer();
        // The automatic answer takes the place of agree, and is stored as the same answer, 1, with
        // the same signals.
        using var game = Start(store, new LocalConsentService(true), new LocalAttribution(), answer: true);
        Assert.True(game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 6f));
        Assert.Equal(1, store.GetInt(LocalConsentService.AnswerKey));
        Assert.Equal((1, 1, 1, 0), Stored(store));
    }

    [Fact]
    public void Once_only_events_are_sent_once_and_retried_after_a_failed_send()
    {
        var store = GameFactory.ReturningPlayer();
        var attribution = new LocalAttribution();
        using var game = Start(store, new LocalConsentService(false), attribution);
        var ev = game.Controller.eventController;
        string ten = ServiceSettings.Default.LevelMilestoneTokens[10];
        // While sends fail the marker must stay unset, as it is what suppresses later sends;
        // setting it here would lose the milestone for good.
        attribution.FailSends = true;
        ev.trackLevel(10);
        Assert.False(store.HasKey(EventController.markerKey(ten)));
        attribution.FailSends = false;
        ev.trackLevel(10);
        ev.trackLevel(10);
        ev.trackLevel(7);
        string level = ServiceSettings.Default.LevelToken;
        // The failed call leaves no entry. The first good call for level 10 gives the plain event
        // and the milestone, the second gives the plain event alone because the marker is now set,
        // and level 7 adds one more plain event. The milestone carries its own token as the second
        // value, plain events carry null.
        Assert.Equal(new[] { (level, (string?)null), (ten, ten), (level, null), (level, null) }, attribution.Events);
        Assert.Equal(1, store.GetInt(EventController.markerKey(ten)));
    }

    [Fact]
    public void The_second_granted_reward_sends_its_milestone_and_the_third_only_the_every_time_event()
    {
        var store = GameFactory.ReturningPlayer();
        var attribution = new LocalAttribution();
        using var game = Start(store, new LocalConsentService(false), attribution);
        var ev = game.Controller.eventController;
        var s = ServiceSettings.Default;
        for (int i = 0; i < 3; i++) ev.trackRewardedCompleted();
        // The milestone belongs to a count of 2, so the calls send one, two and one events. The
        // full list is compared, which fixes the milestone's place after the second plain event.
        Assert.Equal(new[] { s.RewardedToken, s.RewardedToken, s.RewardMilestoneTokens[2], s.RewardedToken }, attribution.Events.Select(e => e.token));
        Assert.Equal(3, store.GetInt("rwdCompleted"));
    }

    [Fact]
    public void Play_time_is_stored_every_five_seconds_its_band_counted_once_and_it_stops_at_an_hour()
    {
        var store = GameFactory.ReturningPlayer();
        // From 50, six steps of five seconds give 80 and pass the 60-second band on the way. The
        // run is 0.05 seconds longer than 30 so that the sixth step has a frame to fall in.
        store.SetInt("playTime", 50);
        var attribution = new LocalAttribution();
        using var game = Start(store, new LocalConsentService(false), attribution);
        game.RunFor(30.05f);
        Assert.Equal(80, store.GetInt("playTime"));
        string minute = ServiceSettings.Default.PlayTimeMilestoneTokens[60];
        Assert.Single(attribution.Events, e => e.token == minute);

        var done = GameFactory.ReturningPlayer();
        // 3600 seconds is the cap. Ten more seconds would give 3610 if counting went on.
        done.SetInt("playTime", 3600);
        using var finished = Start(done, new LocalConsentService(false), new LocalAttribution());
        finished.RunFor(10f);
        Assert.Equal(3600, finished.Controller.eventController.playTime);
    }

    [Fact]
    public void The_count_events_carry_their_numbers()
    {
        var analytics = new Gravelon.Sdk.Analytics.LocalProductAnalytics();
        var store = GameFactory.ReturningPlayer();
        // The stored counts become part of the event names, 3 giving int_cnt3 and 12 giving
        // rwd_cnt_12. The two names are built differently, so each is compared as an exact string.
        store.SetInt("intcomp", 3);
        store.SetInt("rewardedcomp", 12);
        using var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            Services = new GameServices { Analytics = analytics },
        });
        game.Controller.eventController.logInterstitialCount();
        game.Controller.eventController.logRewardedCount();
        Assert.Equal(new[] { "int_cnt3", "rwd_cnt_12" }, analytics.Events.Select(e => e.name));
    }
}
