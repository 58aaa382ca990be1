using System.Globalization;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Sdk;
using Gravelon.Sdk.Ads;
using Gravelon.Sdk.Attribution;

namespace Gravelon.Game.Services;

/// <summary>
/// Advertising: starts the mediation SDK once consent is settled, keeps one interstitial, one rewarded and one banner
/// unit loaded, applies the interstitial policy at the end of a level, pays a rewarded ad's reward to the screen that
/// asked for it and reports every paid impression.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Doubling the failure rewards.</summary>
    public const int REWARD_DOUBLE_FAIL = 1;

    /// <summary>Doubling the victory rewards.</summary>
    public const int REWARD_DOUBLE_VICTORY = 2;

    /// <summary>Free diamonds.</summary>
    public const int REWARD_FREE_DIAMOND = 3;

    /// <summary>Free gold.</summary>
    public const int REWARD_FREE_GOLD = 4;

    /// <summary>A new card offer.</summary>
    public const int REWARD_REFRESH_CARD = 5;

    /// <summary>The ad technology provider whose additional consent sets the ad network's data processing.</summary>
    public const int AdditionalConsentProvider = 89;

    /// <summary>Longest wait between load retries, as a power of two.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>Ad unit of the interstitial.</summary>
    public string interstitialAdUnitId = "";

    /// <summary>Ad unit of the banner.</summary>
    public string bannerAdUnitId = "";

    /// <summary>Ad unit of the rewarded ad.</summary>
    public string adUnitIdRewarded = "";

    /// <summary>Interstitial load failures since the last successful load.</summary>
    public int retryAttempt;

    /// <summary>Rewarded load failures since the last successful load.</summary>
    public int retryAttemptRewarded;

    /// <summary>Reward kind of the latest <see cref="showRewarded"/> call.</summary>
    public int currentRequest;

    /// <summary>Whether the rewarded ad now on screen has granted its reward.</summary>
    public bool rewardReceived;

    /// <summary>True once the SDK reported that it is initialized.</summary>
    public bool sdkInitialized;

    bool initStarted;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    IAdMediation Sdk => Gm.services.Ads;

    PermData Perm => Gm.permData;

    /// <summary>Starts the SDK; later calls do nothing.</summary>
    public void init()
    {
        if (initStarted) return;
        initStarted = true;
        Engine.Log.Write("ADS INITING..");
        try
        {
            var settings = Gm.services.Settings;
            interstitialAdUnitId = settings.InterstitialAdUnitId;
            bannerAdUnitId = settings.BannerAdUnitId;
            adUnitIdRewarded = settings.RewardedAdUnitId;
            var sdk = Sdk;
            if (sdk is ISdkLog { Log: null } logged) logged.Log = Engine.Log.Write;
            sdk.OnSdkInitialized += onSdkInitialized;
            sdk.SetSdkKey(settings.AdSdkKey);
            sdk.InitializeSdk();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Ads start: " + e.Message);
        }
    }

    void onSdkInitialized()
    {
        var sdk = Sdk;
        try
        {
            var status = sdk.GetAdditionalConsentStatus(AdditionalConsentProvider);
            if (status is bool granted) Gm.services.Social.SetDataProcessingOptions(granted ? Array.Empty<string>() : new[] { "LDU" });
        }
        catch (Exception e)
        {
            Engine.Log.Error("Additional consent: " + e.Message);
        }
        try
        {
            sdk.Rewarded.OnAdRevenuePaid -= OnAdRevenuePaidEvent;
            sdk.Banner.OnAdRevenuePaid -= OnAdRevenuePaidEvent;
            sdk.Interstitial.OnAdRevenuePaid -= OnAdRevenuePaidEvent;
        }
        catch (Exception)
        {
            // Nothing was subscribed yet.
        }
        sdkInitialized = true;
        initAds();
        sdk.Rewarded.OnAdRevenuePaid += OnAdRevenuePaidEvent;
        sdk.Banner.OnAdRevenuePaid += OnAdRevenuePaidEvent;
        sdk.Interstitial.OnAdRevenuePaid += OnAdRevenuePaidEvent;
    }

    /// <summary>Passes the stored consent choice on, then sets up the ad units.</summary>
    public void initAds()
    {
        applyConsent();
        startAds();
    }

    /// <summary>A consent choice changed while the game runs: passes it on at once when the SDK is running (later it is passed at start).</summary>
    public void passConsent()
    {
        if (sdkInitialized) applyConsent();
    }

    void applyConsent()
    {
        try
        {
            switch (Perm.consent)
            {
                case 1:
                    Sdk.SetHasUserConsent(true);
                    Sdk.SetDoNotSell(false);
                    break;
                case 2:
                    Sdk.SetHasUserConsent(false);
                    Sdk.SetDoNotSell(true);
                    break;
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error("Ads consent: " + e.Message);
        }
    }

    /// <summary>Banner and interstitial unless ads are off, then the rewarded unit.</summary>
    public void startAds()
    {
        if (Perm.noads == 0)
        {
            RequestBanner();
            InitializeInterstitialAds();
        }
        InitializeRewardedAds();
    }

    /// <summary>Creates the banner at the bottom centre unless ads are off.</summary>
    public void RequestBanner()
    {
        if (Perm.noads != 0) return;
        try
        {
            var banner = Sdk.Banner;
            banner.OnAdLoaded -= OnBannerLoaded;
            banner.OnAdLoadFailed -= OnBannerLoadFailed;
            banner.OnAdLoaded += OnBannerLoaded;
            banner.OnAdLoadFailed += OnBannerLoadFailed;
            Sdk.CreateBanner(bannerAdUnitId);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Banner: " + e.Message);
        }
    }

    void OnBannerLoaded(string unit, AdInfo info) => Engine.Log.Write("***BANNER LOADED!");

    void OnBannerLoadFailed(string unit, string reason) => Engine.Log.Write("***BANNER LOAD FAILED!");

    /// <summary>Shows the banner when "banneron" is 1, ads are on and the screen has room for it.</summary>
    public void showBanner()
    {
        try
        {
            if (RemoteDataManager.getData("banneron") == 1 && Perm.noads == 0 && Gm.showBanner)
            {
                Sdk.ShowBanner(bannerAdUnitId);
            }
            else
            {
                Engine.Log.Write("***BANNER NOT SHOWN ");
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error("Banner: " + e.Message);
        }
    }

    /// <summary>Hides the banner.</summary>
    public void hideBanner()
    {
        try
        {
            if (bannerAdUnitId.Length == 0) bannerAdUnitId = Gm.services.Settings.BannerAdUnitId;
            Sdk.HideBanner(bannerAdUnitId);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Banner: " + e.Message);
        }
        Engine.Log.Write("***BANNER HIDDEN");
    }

    // --- interstitial ---

    /// <summary>Sets up the interstitial unit (its handlers once) and loads one.</summary>
    public void InitializeInterstitialAds()
    {
        try
        {
            var ev = Sdk.Interstitial;
            ev.OnAdLoaded -= OnInterstitialLoadedEvent;
            ev.OnAdLoadFailed -= OnInterstitialFailedEvent;
            ev.OnAdDisplayed -= OnInterstitialDisplayedEvent;
            ev.OnAdClicked -= OnInterstitialClickedEvent;
            ev.OnAdHidden -= OnInterstitialHiddenEvent;
            ev.OnAdDisplayFailed -= OnInterstitialDisplayFailedEvent;
            ev.OnAdLoaded += OnInterstitialLoadedEvent;
            ev.OnAdLoadFailed += OnInterstitialFailedEvent;
            ev.OnAdDisplayed += OnInterstitialDisplayedEvent;
            ev.OnAdClicked += OnInterstitialClickedEvent;
            ev.OnAdHidden += OnInterstitialHiddenEvent;
            ev.OnAdDisplayFailed += OnInterstitialDisplayFailedEvent;
        }
        catch (Exception e)
        {
            Engine.Log.Error("Interstitial: " + e.Message);
        }
        LoadInterstitial();
    }

    /// <summary>Sets up the interstitial unit and loads one (ads switched back on).</summary>
    public void requestInterstitial()
    {
        // Before the SDK is up there is nothing to set up; its start sets the unit up itself.
        if (!sdkInitialized) return;
        InitializeInterstitialAds();
    }

    /// <summary>Like <see cref="requestInterstitial"/>, only when no interstitial is ready.</summary>
    public void requestInterstitialWithCheck()
    {
        if (!isInterstitialReady()) requestInterstitial();
    }

    void LoadInterstitial()
    {
        try
        {
            Sdk.LoadInterstitial(interstitialAdUnitId);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Interstitial load: " + e.Message);
        }
    }

    /// <summary>True when the interstitial unit holds a loaded ad.</summary>
    public bool isInterstitialReady()
    {
        try
        {
            return interstitialAdUnitId.Length > 0 && Sdk.IsInterstitialReady(interstitialAdUnitId);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Interstitial: " + e.Message);
            return false;
        }
    }

    /// <summary>True when the rewarded unit holds a loaded ad.</summary>
    public bool isRewardedReady()
    {
        try
        {
            return adUnitIdRewarded.Length > 0 && Sdk.IsRewardedAdReady(adUnitIdRewarded);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Rewarded: " + e.Message);
            return false;
        }
    }

    /// <summary>Seconds to wait before the next load after <paramref name="failures"/> failures in a row: 2, 4, ... 64, then 64.</summary>
    public static double retryDelay(int failures) => Math.Pow(2, Math.Min(MaxRetryExponent, failures));

    /// <summary>
    /// The interstitial policy: more app starts than "adsession", saved level above 3 and at least
    /// <paramref name="startAdLevel"/>, an ad ready, at least <paramref name="adFreqInSec"/> seconds since the last one, ads on.
    /// </summary>
    public static bool interstitialAllowed(int sessionStart, int adSession, int savedLevel, int startAdLevel, bool ready, double elapsedSeconds, int adFreqInSec, int noads) =>
        sessionStart > adSession
        && savedLevel > 3
        && savedLevel >= startAdLevel
        && ready
        && elapsedSeconds >= adFreqInSec
        && noads == 0;

    /// <summary>Applies the interstitial policy; true when an interstitial was shown.</summary>
    public bool showInterstitialWithCheck()
    {
        var perm = Perm;
        var now = Engine.WallClock.GetLocalNow().DateTime;
        double elapsed = perm.isInterstitialInit
            ? (now - perm.interstitialTime).TotalSeconds
            : (now - now.Date.AddDays(-1)).TotalSeconds;
        bool ready = isInterstitialReady();
        Engine.Log.Write("****** SHOW: \nisInterstitialInit: " + perm.isInterstitialInit + " \nisInterstitialReady: " + ready
            + "   \nadFreqInSec: " + perm.adFreqInSec.ToString(CultureInfo.InvariantCulture)
            + "   \nDiff: " + elapsed.ToString(CultureInfo.InvariantCulture));
        bool shown = false;
        if (interstitialAllowed(perm.sessionStart, RemoteDataManager.getData("adsession"), perm.savedLevel, perm.startAdLevel, ready, elapsed, perm.adFreqInSec, perm.noads))
        {
            perm.setInterstitialTime();
            showInterstitial();
            shown = true;
        }
        else
        {
            Engine.Log.Write("**** NOT SHOWN! ");
        }
        if (!isInterstitialReady() && perm.noads == 0 && sdkInitialized) LoadInterstitial();
        return shown;
    }

    /// <summary>Runs <see cref="showInterstitialWithCheck"/> after 0.7 s of real time.</summary>
    public void showInterstitialWithCheckWithDelay() => StartRoutine(Gm.WaitAndDoRealTime(0.7f, () => showInterstitialWithCheck()));

    /// <summary>Shows a ready interstitial; loads one when none is ready.</summary>
    public void showInterstitial()
    {
        try
        {
            if (isInterstitialReady() && Perm.noads == 0) Sdk.ShowInterstitial(interstitialAdUnitId);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Interstitial show: " + e.Message);
        }
        if (!isInterstitialReady() && Perm.noads == 0 && sdkInitialized) LoadInterstitial();
    }

    void OnInterstitialLoadedEvent(string unit, AdInfo info)
    {
        Engine.Log.Write("***INTERSTITIAL LOADED!");
        retryAttempt = 0;
    }

    void OnInterstitialFailedEvent(string unit, string reason)
    {
        Engine.Log.Write("***INTERSTITIAL FAILED!!");
        retryAttempt++;
        StartRoutine(Gm.WaitAndDoRealTime((float)retryDelay(retryAttempt), LoadInterstitial));
    }

    void OnInterstitialDisplayedEvent(string unit, AdInfo info)
    {
        Perm.setInterstitialTime();
        try
        {
            increaseInterstitial();
            Gm.eventController.trackInterstitialCompleted();
            Gm.logEvent("interstitial_shown");
        }
        catch (Exception e)
        {
            Engine.Log.Write("***Level Log Err:" + e.Message);
        }
    }

    void OnInterstitialClickedEvent(string unit, AdInfo info)
    {
    }

    void OnInterstitialHiddenEvent(string unit, AdInfo info) => LoadInterstitial();

    void OnInterstitialDisplayFailedEvent(string unit, string reason, AdInfo info) => LoadInterstitial();

    // --- rewarded ---

    /// <summary>Sets up the rewarded unit (its handlers once) and loads one.</summary>
    public void InitializeRewardedAds()
    {
        try
        {
            var ev = Sdk.Rewarded;
            ev.OnAdLoaded -= OnRewardedAdLoadedEvent;
            ev.OnAdLoadFailed -= OnRewardedAdFailedEvent;
            ev.OnAdDisplayed -= OnRewardedAdDisplayedEvent;
            ev.OnAdClicked -= OnRewardedAdClickedEvent;
            ev.OnAdHidden -= OnRewardedAdHiddenEvent;
            ev.OnAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
            ev.OnAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
            ev.OnAdLoaded += OnRewardedAdLoadedEvent;
            ev.OnAdLoadFailed += OnRewardedAdFailedEvent;
            ev.OnAdDisplayed += OnRewardedAdDisplayedEvent;
            ev.OnAdClicked += OnRewardedAdClickedEvent;
            ev.OnAdHidden += OnRewardedAdHiddenEvent;
            ev.OnAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
            ev.OnAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        }
        catch (Exception e)
        {
            Engine.Log.Error("Rewarded: " + e.Message);
        }
        LoadRewardedAd();
    }

    void LoadRewardedAd()
    {
        if (!sdkInitialized) return;
        try
        {
            Sdk.LoadRewardedAd(adUnitIdRewarded);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Rewarded load: " + e.Message);
        }
    }

    /// <summary>Shows a rewarded ad for a reward kind; with none ready the player sees the ad-not-ready notice and gets nothing.</summary>
    public void showRewarded(int reward)
    {
        var gm = Gm;
        currentRequest = reward;
        if (!isRewardedReady())
        {
            gm.gameButtonManager.showAdsNotReady();
            // An overlay left on would lock the result panel's buttons with no ad on its way.
            releaseProtectors();
            LoadRewardedAd();
            return;
        }
        rewardReceived = false;
        string level = Perm.savedLevel.ToString(CultureInfo.InvariantCulture);
        gm.logEvent("rewarded_level_" + level);
        gm.logEvent("rwd_type_" + reward.ToString(CultureInfo.InvariantCulture));
        // The result panel's buttons wait behind their overlay until the ad has paid or was closed.
        if (reward == REWARD_DOUBLE_VICTORY) gm.gameButtonManager.victoryButtonProtector?.SetActive(true);
        if (reward == REWARD_DOUBLE_FAIL) gm.gameButtonManager.failButtonProtector?.SetActive(true);
        try
        {
            Sdk.ShowRewardedAd(adUnitIdRewarded);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Rewarded show: " + e.Message);
            releaseProtectors();
        }
    }

    void OnRewardedAdLoadedEvent(string unit, AdInfo info)
    {
        Engine.Log.Write("***REWARDED LOADED!");
        retryAttemptRewarded = 0;
    }

    void OnRewardedAdFailedEvent(string unit, string reason)
    {
        Engine.Log.Write("******REWARDED FAILED!");
        retryAttemptRewarded++;
        StartRoutine(Gm.WaitAndDoRealTime((float)retryDelay(retryAttemptRewarded), LoadRewardedAd));
    }

    void OnRewardedAdDisplayedEvent(string unit, AdInfo info)
    {
    }

    void OnRewardedAdClickedEvent(string unit, AdInfo info)
    {
    }

    void OnRewardedAdFailedToDisplayEvent(string unit, string reason, AdInfo info)
    {
        Engine.Log.Write("******Rewarded OnRewardedAdFailedToDisplayEvent!");
        releaseProtectors();
        LoadRewardedAd();
    }

    void OnRewardedAdReceivedRewardEvent(string unit, AdInfo info)
    {
        // One ad pays once: a repeated reward event for the same ad must not pay the screen twice.
        if (rewardReceived)
        {
            Engine.Log.Write("***Reward already granted for this ad");
            return;
        }
        rewardReceived = true;
        Engine.Log.Write("******Rewarded received!");
        var gm = Gm;
        Perm.setInterstitialTime();
        try
        {
            gm.eventController.trackRewardedCompleted();
            increaseRewardedComp();
        }
        catch (Exception e)
        {
            Engine.Log.Write("***Level Log Err:" + e.Message);
        }
        try
        {
            gm.logEvent("rwd_completed");
            gm.logEvent("rwd_lvl_completed_" + Perm.savedLevel.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Engine.Log.Write("***Level Log Err:" + e.Message);
        }
        Engine.Log.Write("***COMPLETED! " + currentRequest.ToString(CultureInfo.InvariantCulture));
        grant(currentRequest);
    }

    /// <summary>Hands a granted reward to the manager that asked for it.</summary>
    void grant(int reward)
    {
        var gm = Gm;
        switch (reward)
        {
            case REWARD_DOUBLE_FAIL:
                gm.gameButtonManager.failAfterAd();
                break;
            case REWARD_DOUBLE_VICTORY:
                gm.gameButtonManager.victoryAfterAd();
                break;
            case REWARD_FREE_DIAMOND:
                gm.rewardManager.getFreeDiamondWithAdAfter();
                break;
            case REWARD_FREE_GOLD:
                gm.rewardManager.getFreeGoldWithAdAfter();
                break;
            case REWARD_REFRESH_CARD:
                gm.cardManager.refreshButtonActionAfterAd();
                break;
        }
    }

    void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        try
        {
            Engine.Log.Write("******Rewarded Exited! ");
            if (rewardReceived)
            {
                Engine.Log.Write("***Odul alindi ve kapandi");
            }
            else
            {
                Engine.Log.Write("***Odul alinmadan kapandi");
                releaseProtectors();
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
        }
        LoadRewardedAd();
    }

    void releaseProtectors()
    {
        var buttons = Gm.gameButtonManager;
        buttons.failButtonProtector?.SetActive(false);
        buttons.victoryButtonProtector?.SetActive(false);
    }

    // --- revenue ---

    void OnAdRevenuePaidEvent(string unit, AdInfo info)
    {
        Engine.Log.Write("***REVENUE FIRED: " + info.AdFormat);
        var settings = Gm.services.Settings;
        try
        {
            Gm.services.Analytics.LogEvent("ad_impression", new Dictionary<string, object>
            {
                ["ad_platform"] = settings.AdPlatformName,
                ["ad_source"] = info.NetworkName,
                ["ad_unit_name"] = info.AdUnitIdentifier,
                ["ad_format"] = info.AdFormat,
                ["value"] = info.Revenue,
                ["currency"] = "USD",
            });
        }
        catch (Exception)
        {
            // Reporting never stops the game.
        }
        try
        {
            Gm.services.Attribution.TrackAdRevenue(new AdRevenueRecord(settings.AdRevenueSource, info.Revenue, "USD", info.NetworkName, info.AdUnitIdentifier, info.Placement));
        }
        catch (Exception)
        {
            // Reporting never stops the game.
        }
    }

    // --- counters ---

    /// <summary>Interstitials displayed, ever.</summary>
    public int getIntComp() => Engine.Store.GetInt(StoreKeys.intcomp);

    /// <summary>Rewards granted by rewarded ads, ever.</summary>
    public int getRewardedComp() => Engine.Store.GetInt(StoreKeys.rewardedcomp);

    /// <summary>One more interstitial displayed.</summary>
    public void increaseInterstitial() => Engine.Store.SetInt(StoreKeys.intcomp, getIntComp() + 1);

    /// <summary>One more reward granted.</summary>
    public void increaseRewardedComp() => Engine.Store.SetInt(StoreKeys.rewardedcomp, getRewardedComp() + 1);

    /// <summary>Deletes both counters.</summary>
    public void resetPermanent()
    {
        Engine.Store.DeleteKey(StoreKeys.intcomp);
        Engine.Store.DeleteKey(StoreKeys.rewardedcomp);
    }
}
