using System.Collections;
using System.Globalization;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Services;

/// <summary>
/// Routes the attribution events: once-only events marked in the store, every-time events, and the counters behind
/// the milestones (granted rewards, seconds of play).
/// </summary>
public sealed class EventController : Component
{
    /// <summary>Play time at which counting stops for good.</summary>
    public const int PlayTimeLimit = 3600;

    /// <summary>Rewards granted by rewarded ads, as counted here.</summary>
    public int rwdCompleted;

    /// <summary>Seconds of play counted so far.</summary>
    public int playTime;

    /// <summary>The running play-time routine, or null.</summary>
    public Routine? playTimeRoutine;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    ServiceSettings Settings => Gm.services.Settings;

    /// <inheritdoc/>
    protected override void Awake()
    {
        rwdCompleted = StoredNumbers.Get(Engine.Store, StoreKeys.rwdCompleted, 0, StoredNumbers.Count, Engine.Log);
        playTime = StoredNumbers.Get(Engine.Store, StoreKeys.playTime, 0, StoredNumbers.Count, Engine.Log);
    }

    /// <inheritdoc/>
    protected override void Start() => startTimer();

    /// <summary>The store key that marks a once-only event as sent.</summary>
    public static string markerKey(string eventToken) => StoreKeys.attributionSent + eventToken;

    /// <summary>Sends a once-only attribution event: nothing when its marker is stored; a failed send leaves it unmarked.</summary>
    public void eventCall(string eventToken)
    {
        try
        {
            string key = markerKey(eventToken);
            if (Engine.Store.HasKey(key)) return;
            try
            {
                Gm.services.Attribution.TrackEvent(eventToken, eventToken);
            }
            catch (Exception e)
            {
                Engine.Log.Error("Attribution event not sent, tried again next time: " + e.Message);
                return;
            }
            Engine.Store.SetInt(key, 1);
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
        }
    }

    /// <summary>Sends an attribution event every time.</summary>
    public void eventCallNoUnique(string eventToken)
    {
        try
        {
            Gm.services.Attribution.TrackEvent(eventToken);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Attribution event not sent: " + e.Message);
        }
    }

    /// <summary>A displayed interstitial.</summary>
    public void trackInterstitialCompleted() => eventCallNoUnique(Settings.InterstitialToken);

    /// <summary>A granted reward, then its milestone.</summary>
    public void trackRewardedCompleted()
    {
        eventCallNoUnique(Settings.RewardedToken);
        increaseAndTrackRewarded();
    }

    /// <summary>Counts a granted reward and sends the milestone it reaches, if any.</summary>
    public void increaseAndTrackRewarded()
    {
        try
        {
            increaseRewarded();
            if (Settings.RewardMilestoneTokens.TryGetValue(rwdCompleted, out var token)) eventCall(token);
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
        }
    }

    /// <summary>Adds one granted reward and stores the count.</summary>
    public void increaseRewarded()
    {
        rwdCompleted = StoredNumbers.AddSaturating(rwdCompleted, 1);
        Engine.Store.SetInt(StoreKeys.rwdCompleted, rwdCompleted);
    }

    /// <summary>The level-reached event, and the level's milestone when it has one.</summary>
    public void trackLevel(int level)
    {
        eventCallNoUnique(Settings.LevelToken);
        if (Settings.LevelMilestoneTokens.TryGetValue(level, out var token)) eventCall(token);
    }

    /// <summary>The once-only completed-tutorial event.</summary>
    public void trackTutorialCompleted() => eventCall(Settings.TutorialToken);

    /// <summary>(Re)starts the play-time routine.</summary>
    public void startTimer()
    {
        try
        {
            playTimeRoutine?.Cancel();
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
        }
        playTimeRoutine = StartRoutine(countPlayTime());
    }

    static readonly Wait OneRealSecond = Wait.ForRealSeconds(1f);

    IEnumerator countPlayTime()
    {
        int ticks = 0;
        while (playTime < PlayTimeLimit)
        {
            yield return OneRealSecond;
            ticks++;
            playTime = StoredNumbers.AddSaturating(playTime, 1);
            if (ticks % 5 == 0)
            {
                Engine.Store.SetInt(StoreKeys.playTime, playTime);
                playtimeTracker();
            }
        }
    }

    /// <summary>Sends the once-only milestone of the 60-second band that holds the play time.</summary>
    public void playtimeTracker()
    {
        foreach (var (start, token) in Settings.PlayTimeMilestoneTokens)
        {
            if (playTime >= start && playTime < start + 60) eventCall(token);
        }
    }

    /// <summary>The product-analytics event "rwd_cnt_" with the count of granted rewards.</summary>
    public void logRewardedCount() => Gm.logEvent("rwd_cnt_" + Gm.adManager.getRewardedComp().ToString(CultureInfo.InvariantCulture));

    /// <summary>The product-analytics event "int_cnt" with the count of displayed interstitials directly behind.</summary>
    public void logInterstitialCount() => Gm.logEvent("int_cnt" + Gm.adManager.getIntComp().ToString(CultureInfo.InvariantCulture));
}
