using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Sdk;
using Gravelon.Sdk.Ads;
using Gravelon.Sdk.Attribution;

namespace Gravelon.Game.Services;

/// <summary>
/// Advertising: starts the mediation SDK once consent is settled, keeps one interstitial, one rewarded and one banner
/// unit loaded, applies the interstitial policy at the end of a level, pays a rewarded ad's reward to the screen that
/// asked for it and reports every paid impression. One file per format: <c>AdManager.Banner.cs</c>,
/// <c>AdManager.Interstitial.cs</c>, <c>AdManager.Rewarded.cs</c>; this one holds the start, consent, the shared
/// event wiring, revenue reporting and the counters.
/// </summary>
public sealed partial class AdManager : Component
{
    /// <summary>The ad technology provider whose additional consent sets the ad network's data processing.</summary>
    public const int AdditionalConsentProvider = 89;

    /// <summary>Longest wait between load retries, as a power of two.</summary>
    public const int MaxRetryExponent = 6;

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
        sdkInitialized = true;
        initAds();
        // Every format's paid impressions are reported, whether or not its unit is in use.
        Once(OnAdRevenuePaidEvent, d => sdk.Rewarded.OnAdRevenuePaid -= d, d => sdk.Rewarded.OnAdRevenuePaid += d);
        Once(OnAdRevenuePaidEvent, d => sdk.Banner.OnAdRevenuePaid -= d, d => sdk.Banner.OnAdRevenuePaid += d);
        Once(OnAdRevenuePaidEvent, d => sdk.Interstitial.OnAdRevenuePaid -= d, d => sdk.Interstitial.OnAdRevenuePaid += d);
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

    /// <summary>Seconds to wait before the next load after <paramref name="failures"/> failures in a row: 2, 4, ... 64, then 64.</summary>
    public static double retryDelay(int failures) => Math.Pow(2, Math.Min(MaxRetryExponent, failures));

    // --- the shared wiring ---

    /// <summary>What a full-screen format does on each of its events; a missing handler means the event is not listened to.</summary>
    sealed record FullScreenHandlers(
        Action<string, AdInfo> Loaded,
        Action<string, string> LoadFailed,
        Action<string, AdInfo>? Displayed,
        Action<string, AdInfo> Hidden,
        Action<string, string, AdInfo> DisplayFailed,
        Action<string, AdInfo>? Reward = null);

    /// <summary>Listens to a full-screen format's events, each handler exactly once however often the format is set up.</summary>
    static void Subscribe(FullScreenAdEvents ev, FullScreenHandlers h)
    {
        Once(h.Loaded, d => ev.OnAdLoaded -= d, d => ev.OnAdLoaded += d);
        Once(h.LoadFailed, d => ev.OnAdLoadFailed -= d, d => ev.OnAdLoadFailed += d);
        Once(h.Displayed, d => ev.OnAdDisplayed -= d, d => ev.OnAdDisplayed += d);
        Once(h.Hidden, d => ev.OnAdHidden -= d, d => ev.OnAdHidden += d);
        Once(h.DisplayFailed, d => ev.OnAdDisplayFailed -= d, d => ev.OnAdDisplayFailed += d);
        Once(h.Reward, d => ev.OnAdReceivedReward -= d, d => ev.OnAdReceivedReward += d);
    }

    static void Once<T>(T? handler, Action<T> remove, Action<T> add) where T : Delegate
    {
        if (handler == null) return;
        remove(handler);
        add(handler);
    }

    /// <summary>A load failed: one more failure, and the next load after the back-off.</summary>
    void retryLater(ref int failures, Action load)
    {
        failures++;
        StartRoutine(Gm.WaitAndDoRealTime((float)retryDelay(failures), load));
    }

    /// <summary>Loads an ad into a unit; an SDK error is logged and the game goes on.</summary>
    void loadUnit(string unit, Action<string> load, string format)
    {
        try
        {
            load(unit);
        }
        catch (Exception e)
        {
            Engine.Log.Error(format + " load: " + e.Message);
        }
    }

    /// <summary>Whether a unit holds a loaded ad; a unit never set up, or an SDK error, counts as not ready.</summary>
    bool unitReady(string unit, Func<string, bool> ready, string format)
    {
        try
        {
            return unit.Length > 0 && ready(unit);
        }
        catch (Exception e)
        {
            Engine.Log.Error(format + ": " + e.Message);
            return false;
        }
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
    public int getIntComp() => StoredNumbers.Get(Engine.Store, StoreKeys.intcomp, 0, StoredNumbers.Count, Engine.Log);

    /// <summary>Rewards granted by rewarded ads, ever.</summary>
    public int getRewardedComp() => StoredNumbers.Get(Engine.Store, StoreKeys.rewardedcomp, 0, StoredNumbers.Count, Engine.Log);

    /// <summary>One more interstitial displayed.</summary>
    public void increaseInterstitial() => Engine.Store.SetInt(StoreKeys.intcomp, StoredNumbers.AddSaturating(getIntComp(), 1));

    /// <summary>One more reward granted.</summary>
    public void increaseRewardedComp() => Engine.Store.SetInt(StoreKeys.rewardedcomp, StoredNumbers.AddSaturating(getRewardedComp(), 1));

    /// <summary>Deletes both counters.</summary>
    public void resetPermanent()
    {
        Engine.Store.DeleteKey(StoreKeys.intcomp);
        Engine.Store.DeleteKey(StoreKeys.rewardedcomp);
    }
}
