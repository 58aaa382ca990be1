using System.Collections;
using System.Globalization;
using System.Text.Json;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Progression;

/// <summary>
/// The seven-day reward calendar. A day is collectable once more than 15 hours have passed since the last
/// collection, measured on the backend's clock; the device clock never counts.
/// </summary>
public sealed class DailyRewardManager : Component
{
    /// <summary>The form of every time the backend sends and the calendar stores.</summary>
    public const string TimeFormat = "dd.MM.yyyy HH:mm:ss";

    /// <summary>Seconds since the last collection from which the next day is due (15 hours and 1 second).</summary>
    public const long DueAfterSeconds = 54_001;

    /// <summary>Gold and diamonds of days 1 to 7.</summary>
    public static readonly IReadOnlyList<(int gold, int diamonds)> Rewards = new[]
    {
        (250, 0), (0, 25), (500, 0), (0, 50), (1000, 0), (0, 100), (1000, 100),
    };

    /// <summary>The calendar panel, holding "panel"/"days" with one child per day named "1" to "7".</summary>
    public SceneObject? dailyRewardPanel;

    /// <summary>The day to be collected next, 1 to 7; 8 right after day 7 was collected.</summary>
    public int rewardDay = 1;

    /// <summary>The backend time of the last collection, or null.</summary>
    public string? lastCollectTime;

    /// <summary>The collect button shown while a day is due.</summary>
    public SceneObject? collectButton;

    /// <summary>The greyed-out collect button shown otherwise.</summary>
    public SceneObject? collectButtonPassive;

    /// <summary>The backend time of the latest answer.</summary>
    public string servertime = "";

    /// <summary>The backend base URL; null when the game runs without a backend.</summary>
    public string? api;

    /// <summary>The route of the backend's time service.</summary>
    public string getlog = "/qzapi/qz/gettime";

    /// <summary>Seconds the backend has to answer.</summary>
    public float requestTimeoutSeconds = 5f;

    /// <summary>Largest time answer taken; the backend's is a few dozen bytes.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    Routine? request;
    CancellationTokenSource? requestCancel;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <inheritdoc/>
    protected override void Start()
    {
        api ??= GlobalManager.instance?.services.BackendUrl;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        requestCancel?.Cancel();
        requestCancel?.Dispose();
        requestCancel = null;
    }

    /// <summary>Loads the calendar's day and last collection; a finished calendar starts over at day 1.</summary>
    public void initTakenRewards()
    {
        var store = Engine.Store;
        rewardDay = StoredNumbers.Get(store, StoreKeys.rewardDay, 1, StoredNumbers.RewardDay, Engine.Log);
        lastCollectTime = store.HasKey(StoreKeys.lastCollectTime) ? store.GetString(StoreKeys.lastCollectTime) : null;
        if (rewardDay > 7)
        {
            rewardDay = 1;
            saveRewardDay();
        }
    }

    /// <summary>Draws the taken marks, shows the greyed-out button and asks the backend, unless the calendar is finished.</summary>
    public void initPanel()
    {
        var days = getDays();
        for (int d = 1; d <= 7; d++)
        {
            var content = days?.GetChild(d.ToString(CultureInfo.InvariantCulture));
            if (content == null || content.Children.Count == 0) continue;
            var face = content.GetChild(0);
            int mark = d == 7 ? 9 : 4;
            if (face.Children.Count > mark) face.GetChild(mark).SetActive(d < rewardDay);
        }
        showCollectable(false);
        if (rewardDay <= 7) startServerTimeRequest();
    }

    /// <summary>Starts the backend time request.</summary>
    public void getTime() => startServerTimeRequest();

    /// <summary>Starts the backend time request.</summary>
    public void checkTime() => startServerTimeRequest();

    /// <summary>
    /// Sends the backend time request off the main thread; the answer is taken up by a routine on the main loop.
    /// A request still under way is abandoned, so only the latest answer counts.
    /// </summary>
    public void startServerTimeRequest()
    {
        api ??= Gm.services.BackendUrl;
        request?.Cancel();
        requestCancel?.Cancel();
        requestCancel?.Dispose();
        requestCancel = null;
        if (string.IsNullOrWhiteSpace(api))
        {
            Engine.Log.Write("ERR: no backend address");
            return;
        }
        if (!Uri.TryCreate(api.TrimEnd('/') + getlog, UriKind.Absolute, out var url))
        {
            Engine.Log.Write("ERR: the backend address " + api + " is not a URL");
            return;
        }
        // The token only abandons a request that a newer one replaces; the time limit is the service's.
        var cancel = new CancellationTokenSource();
        requestCancel = cancel;
        var limits = new Platform.HttpLimits(TimeSpan.FromSeconds(requestTimeoutSeconds), MaxAnswerBytes);
        var task = Engine.Http.GetAsync(url, limits, cancel.Token);
        request = StartRoutine(awaitServerTime(task, limits));
    }

    IEnumerator awaitServerTime(Task<Platform.HttpAnswer> task, Platform.HttpLimits limits)
    {
        while (!task.IsCompleted) yield return null;
        if (task.IsCanceled || task.IsFaulted)
        {
            Engine.Log.Write("ERR:" + (task.Exception?.GetBaseException().Message ?? "request abandoned"));
            yield break;
        }
        var answer = task.Result;
        if (!answer.IsSuccess)
        {
            Engine.Log.Write("ERR:" + answer.Problem(limits));
            yield break;
        }
        string? time = readSystemTime(answer.Text, out var error);
        if (time == null)
        {
            Engine.Log.Write("ERR:" + error);
            yield break;
        }
        returnFromserver(time);
    }

    /// <summary>
    /// The backend time of an answer body, or null with the reason. A time that is missing or not in the stored
    /// form is refused here: taking it up would make the first day collectable without storing when it was
    /// collected, and so collectable again and again.
    /// </summary>
    public static string? readSystemTime(string body, out string error)
    {
        ScoreResult? answer;
        try
        {
            answer = JsonSerializer.Deserialize(body, Core.GameJson.Default.ScoreResult);
        }
        catch (JsonException e)
        {
            error = "unreadable answer: " + e.Message;
            return null;
        }
        var time = answer?.systemTime;
        if (string.IsNullOrWhiteSpace(time) || !tryParse(time, out _))
        {
            error = "answer without a usable systemTime";
            return null;
        }
        error = "";
        return time;
    }

    /// <summary>Takes up a backend time: the collect button when more than 15 hours have passed since the last collection.</summary>
    public void returnFromserver(string time)
    {
        servertime = time;
        if (!string.IsNullOrWhiteSpace(lastCollectTime) && tryParse(lastCollectTime, out var last))
        {
            bool due;
            try
            {
                var now = tryParse(time, out var t) ? t : DateTime.MinValue;
                if (last > now && now != DateTime.MinValue)
                {
                    // A collection "later" than the backend's present (a bad answer once, or a clock set ahead
                    // under the built-in backend) would keep the calendar shut for good: it counts as now.
                    Engine.Log.Write("The last collection " + lastCollectTime + " lies after the backend's time " + time + "; counting it as now");
                    savelastCollectTime(time);
                    last = now;
                }
                due = (long)(now - last).TotalSeconds >= DueAfterSeconds;
            }
            catch (OverflowException)
            {
                due = false;
            }
            if (!due)
            {
                showCollectable(false);
                return;
            }
        }
        showCollectable(true);
        if (!(dailyRewardPanel?.ActiveSelf ?? false)) activateAlert();
    }

    /// <summary>True while a backend time request is under way.</summary>
    public bool isWaitingForServer => request is { IsRunning: true };

    /// <summary>True while a day can be collected.</summary>
    public bool isCollectable => collectButton?.ActiveSelf ?? false;

    /// <summary>Name of a day's mark that it can be collected now.</summary>
    public const string TodayName = "today";

    void showCollectable(bool due)
    {
        collectButton?.SetActive(due);
        collectButtonPassive?.SetActive(!due);
        // The due day is marked as today's; no day is while nothing is due.
        var days = getDays();
        for (int d = 1; d <= 7; d++)
        {
            var face = days?.GetChild(d.ToString(CultureInfo.InvariantCulture))?.GetChild("face");
            face?.GetChild(TodayName)?.SetActive(due && d == rewardDay);
        }
    }

    static bool tryParse(string text, out DateTime time) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Opens the calendar by itself on a later launch while the main menu shows.</summary>
    public void activateAlert()
    {
        var gm = Gm;
        if (gm.permData.sessionStart != 1 && (gm.menuManager.menuPanel?.ActiveInHierarchy ?? false)) openPanelNoSound();
    }

    /// <summary>Pays the due day, stores the backend time of the collection and redraws the calendar.</summary>
    public void collectAndSetNext()
    {
        // Only a due day pays: a second press, or one before the backend answered, finds the button hidden.
        if (!isCollectable) return;
        showCollectable(false);
        var face = getDays()?.GetChild(rewardDay.ToString(CultureInfo.InvariantCulture));
        if (face != null && face.Children.Count > 0 && face.GetChild(0).Children.Count > 3)
        {
            var highlight = face.GetChild(0).GetChild(3);
            highlight.SetActive(true);
            Engine.Log.Write("--> " + highlight.Name);
        }
        // The pay, the next day and the time of the collection land together: a day is never paid twice.
        Engine.Store.Atomically(() =>
        {
            standardReward();
            savelastCollectTime(servertime);
        });
        initPanel();
    }

    /// <summary>Pays the current day and moves the calendar one day on.</summary>
    public void standardReward()
    {
        var gm = Gm;
        if (rewardDay >= 1 && rewardDay <= 7)
        {
            var (gold, diamonds) = Rewards[rewardDay - 1];
            if (diamonds > 0)
            {
                gm.diamondManager.increaseDiamond(diamonds);
                gm.diamondEffect?.SetActive(true);
            }
            if (gold > 0)
            {
                gm.goldManager.increaseGold(gold);
                gm.goldEffect?.SetActive(true);
            }
            if (rewardDay == 7) gm.inventoryManager.addNewItems(0, 1, 0, 0);
            gm.soundManager.playPrize();
            trackDailyReward(rewardDay);
        }
        rewardDay = rewardDay < 8 ? rewardDay + 1 : 1;
        saveRewardDay();
    }

    /// <summary>Stores the backend time of a collection; an empty time is not stored.</summary>
    public void savelastCollectTime(string? time)
    {
        if (string.IsNullOrEmpty(time)) return;
        lastCollectTime = time;
        Engine.Store.SetString(StoreKeys.lastCollectTime, time);
    }

    /// <summary>Writes the calendar's day.</summary>
    public void saveRewardDay() => Engine.Store.SetInt(StoreKeys.rewardDay, rewardDay);

    /// <summary>The calendar's row of days.</summary>
    public SceneObject? getDays() => dailyRewardPanel?.Find("panel/days");

    /// <summary>Opens the calendar with the click sound (the menu's calendar button).</summary>
    public void openPanel()
    {
        Gm.soundManager.playClick();
        openPanelNoSound();
    }

    /// <summary>Opens the calendar.</summary>
    public void openPanelNoSound() => dailyRewardPanel?.SetActive(true);

    /// <summary>Closes the calendar with the click sound.</summary>
    public void closePanel()
    {
        Gm.soundManager.playClick();
        dailyRewardPanel?.SetActive(false);
    }

    /// <summary>Reports a collected day; a failure to send is ignored.</summary>
    public void trackDailyReward(int day)
    {
        try
        {
            Gm.logEvent("daily_rewarded_" + day.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Engine.Log.Write("daily event: " + e.Message);
        }
    }

    /// <summary>The backend's answer; only its time is used.</summary>
    public sealed class ScoreResult
    {
        /// <summary>The backend's current time, "dd.MM.yyyy HH:mm:ss".</summary>
        public string? systemTime { get; set; }
    }
}
