using System.Globalization;
using Gravelon.Sdk.Ads;

namespace Gravelon.Game.Services;

public sealed partial class AdManager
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

    /// <summary>Ad unit of the rewarded ad.</summary>
    public string adUnitIdRewarded = "";

    /// <summary>Rewarded load failures since the last successful load.</summary>
    public int retryAttemptRewarded;

    /// <summary>Reward kind of the latest <see cref="showRewarded"/> call.</summary>
    public int currentRequest;

    /// <summary>Whether the rewarded ad now on screen has granted its reward.</summary>
    public bool rewardReceived;

    FullScreenHandlers? rewardedHandlers;

    FullScreenHandlers RewardedHandlers => rewardedHandlers ??= new(
        Loaded: OnRewardedAdLoadedEvent,
        LoadFailed: OnRewardedAdFailedEvent,
        Displayed: null,
        Hidden: OnRewardedAdHiddenEvent,
        DisplayFailed: OnRewardedAdFailedToDisplayEvent,
        Reward: OnRewardedAdReceivedRewardEvent);

    /// <summary>Sets up the rewarded unit (its handlers once) and loads one.</summary>
    public void InitializeRewardedAds()
    {
        try
        {
            Subscribe(Sdk.Rewarded, RewardedHandlers);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Rewarded: " + e.Message);
        }
        LoadRewardedAd();
    }

    void LoadRewardedAd()
    {
        if (sdkInitialized) loadUnit(adUnitIdRewarded, unit => Sdk.LoadRewardedAd(unit), "Rewarded");
    }

    /// <summary>True when the rewarded unit holds a loaded ad.</summary>
    public bool isRewardedReady() => unitReady(adUnitIdRewarded, unit => Sdk.IsRewardedAdReady(unit), "Rewarded");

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
        retryLater(ref retryAttemptRewarded, LoadRewardedAd);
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
        try
        {
            grant(currentRequest);
        }
        finally
        {
            // Paid is one of the ways an ad ends: the overlay over the result panel's buttons goes with it.
            releaseProtectors();
        }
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
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
        }
        // However it ended, no ad is on screen now: nothing may stay locked behind the overlay.
        releaseProtectors();
        LoadRewardedAd();
    }

    void releaseProtectors()
    {
        var buttons = Gm.gameButtonManager;
        buttons.failButtonProtector?.SetActive(false);
        buttons.victoryButtonProtector?.SetActive(false);
    }
}
