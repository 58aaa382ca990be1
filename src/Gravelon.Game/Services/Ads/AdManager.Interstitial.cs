using System.Globalization;
using Gravelon.Sdk.Ads;

namespace Gravelon.Game.Services;

public sealed partial class AdManager
{
    /// <summary>Ad unit of the interstitial.</summary>
    public string interstitialAdUnitId = "";

    /// <summary>Interstitial load failures since the last successful load.</summary>
    public int retryAttempt;

    FullScreenHandlers? interstitialHandlers;

    FullScreenHandlers InterstitialHandlers => interstitialHandlers ??= new(
        Loaded: OnInterstitialLoadedEvent,
        LoadFailed: OnInterstitialFailedEvent,
        Displayed: OnInterstitialDisplayedEvent,
        Hidden: (_, _) => LoadInterstitial(),
        DisplayFailed: (_, _, _) => LoadInterstitial());

    /// <summary>Sets up the interstitial unit (its handlers once) and loads one.</summary>
    public void InitializeInterstitialAds()
    {
        try
        {
            Subscribe(Sdk.Interstitial, InterstitialHandlers);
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

    void LoadInterstitial() => loadUnit(interstitialAdUnitId, unit => Sdk.LoadInterstitial(unit), "Interstitial");

    /// <summary>True when the interstitial unit holds a loaded ad.</summary>
    public bool isInterstitialReady() => unitReady(interstitialAdUnitId, unit => Sdk.IsInterstitialReady(unit), "Interstitial");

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
        retryLater(ref retryAttempt, LoadInterstitial);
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
}
