/*
 * Drives the daily reward calendar against a TimeBackend whose time the test sets, and checks when
 * a day can be collected, what it pays and what is stored. The backend and the store must be
 * prepared before DailyGame is constructed, because its constructor runs the game to the menu and
 * waits for the first time check. After a change to backend.Now, Reopen makes the calendar ask
 * again. Payments are read from the store keys gold and currentDiamond, progress from rewardDay
 * and lastCollectTime.
 */
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Tests.Daily;

public class DailyRewardTests
{
    /// <summary>
    /// The reference instant: tests store it as the last collection and set the backend's time
    /// relative to it.
    /// </summary>
    static readonly DateTime LastCollect = new(2025, 3, 10, 12, 0, 0);

    /// <summary>
    /// 54,000 seconds are exactly fifteen hours and not yet enough; one second more is. A gap of
    /// three days is simply due, and a backend time before the last collection is not.
    /// </summary>
    [Theory]
    [InlineData(54_000, false)]
    [InlineData(54_001, true)]
    [InlineData(3 * 86_400, true)]
    [InlineData(-3_600, false)]
    public void A_day_is_due_only_more_than_fifteen_hours_after_the_last_collection_on_the_backend_clock(int secondsLater, bool due)
    {
        using var backend = new TimeBackend { Now = LastCollect.AddSeconds(secondsLater) };
        using var g = new DailyGame(backend, s =>
        {
            s.SetInt("rewardDay", 3);
            s.SetString("lastCollectTime", TimeBackend.Format(LastCollect));
        });

        Assert.Equal(due, g.Collectable);
        Assert.Equal(due, g.PanelOpen);
        Assert.True(backend.Requests >= 1);
    }

    [Fact]
    public void A_collection_stored_in_the_future_counts_as_now_so_the_calendar_comes_due_fifteen_hours_later()
    {
        // One bad answer (or a clock set ahead under the built-in backend) once stored a collection in 2099.
        using var backend = new TimeBackend { Now = LastCollect };
        using var g = new DailyGame(backend, s =>
        {
            s.SetInt("rewardDay", 3);
            s.SetString("lastCollectTime", "01.01.2099 00:00:00");
        });
        Assert.False(g.Collectable);
        // The impossible time is replaced in the store by the backend's present time, and the old
        // text must appear in the log.
        Assert.Equal(TimeBackend.Format(LastCollect), g.Store.GetString("lastCollectTime"));
        Assert.True(g.Game.Engine.Log.Contains("01.01.2099 00:00:00"));

        // The wait now runs from the replacement time, so the fifteen-hour limit applies as usual:
        // 54,000 seconds is too early and 54,001 is due.
        backend.Now = LastCollect.AddSeconds(54_000);
        g.Reopen();
        Assert.False(g.Collectable);
        backend.Now = LastCollect.AddSeconds(54_001);
        g.Reopen();
        Assert.True(g.Collectable);
        int gold = g.Store.GetInt("gold");
        g.Daily.collectAndSetNext();
        // Day 3 pays 500 gold and moves the calendar on to day 4.
        Assert.Equal(gold + 500, g.Store.GetInt("gold"));
        Assert.Equal(4, g.Store.GetInt("rewardDay"));
    }

    [Fact]
    public void The_device_clock_set_forward_changes_nothing()
    {
        using var backend = new TimeBackend { Now = LastCollect.AddHours(1) };
        using var g = new DailyGame(backend, s => s.SetString("lastCollectTime", TimeBackend.Format(LastCollect)));
        // By the device clock a month has passed, but the backend still says one hour, so nothing
        // is due and the direct collect call below pays nothing.
        g.DeviceClock.Advance(TimeSpan.FromDays(30));
        g.Reopen();
        Assert.False(g.Collectable);
        g.Daily.collectAndSetNext();
        Assert.Equal(0, g.Gm.goldManager.currentGold);
    }

    [Fact]
    public void A_first_check_opens_the_calendar_and_collecting_pays_day_one_once_and_stores_the_backend_time()
    {
        // This one goes through the real network: an HTTP request to a port on loopback.
        using var backend = TimeBackend.Listening();
        backend.Now = LastCollect;
        using var g = new DailyGame(backend);
        Assert.True(g.PanelOpen);
        Assert.True(g.Collectable);

        g.Daily.collectAndSetNext();
        // Repeated at once, before any frame is played. Gold of 250 below rules out day one being
        // paid twice, and a rewardDay of 2 rules out day two being collected as well.
        g.Daily.collectAndSetNext();
        g.Settle();

        Assert.Equal(250, g.Store.GetInt("gold"));
        Assert.Equal(TimeBackend.Format(LastCollect), g.Store.GetString("lastCollectTime"));
        Assert.Equal(2, g.Store.GetInt("rewardDay"));
        Assert.Single(g.Analytics.Events, e => e.name == "daily_rewarded_1");
        Assert.False(g.Collectable);
        // Days are found by their number as object name, and their visuals by position under the
        // first child. Reordering those children in the scene breaks these checks.
        var day1 = g.Daily.getDays()!.Find("1")!.GetChild(0);
        Assert.True(day1.GetChild(3).ActiveSelf);
        Assert.True(day1.GetChild(4).ActiveSelf);
        Assert.False(g.Daily.getDays()!.Find("2")!.GetChild(0).GetChild(4).ActiveSelf);
    }

    [Theory]
    [InlineData(1, 250, 0)]
    [InlineData(2, 0, 25)]
    [InlineData(3, 500, 0)]
    [InlineData(4, 0, 50)]
    [InlineData(5, 1000, 0)]
    [InlineData(6, 0, 100)]
    [InlineData(7, 1000, 100)]
    public void Each_day_pays_its_reward_and_moves_the_calendar_on(int day, int gold, int diamonds)
    {
        // Sixteen hours after the last collection, so whichever day is stored is due.
        using var backend = new TimeBackend { Now = LastCollect.AddHours(16) };
        using var g = new DailyGame(backend, s =>
        {
            s.SetInt("rewardDay", day);
            s.SetString("lastCollectTime", TimeBackend.Format(LastCollect));
        });
        g.Daily.collectAndSetNext();

        Assert.Equal(gold, g.Store.GetInt("gold"));
        Assert.Equal(diamonds, g.Store.GetInt("currentDiamond"));
        // Day 7 moves on to 8 and does not wrap to 1 at this point.
        Assert.Equal(day + 1, g.Store.GetInt("rewardDay"));
        Assert.Contains(g.Analytics.Events, e => e.name == "daily_rewarded_" + day);
        for (int d = 1; d <= 7; d++)
        {
            var face = g.Daily.getDays()!.Find(d.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetChild(0);
            // Every day up to the collected one shows its mark and later days do not. Day 7 keeps
            // the mark at child 9, the others at child 4.
            Assert.Equal(d <= day, face.GetChild(d == 7 ? 9 : 4).ActiveSelf);
        }
    }

    [Fact]
    public void After_day_seven_nothing_is_due_until_the_calendar_reopens_fifteen_hours_later_on_day_one()
    {
        using var backend = new TimeBackend { Now = LastCollect.AddHours(16) };
        using var g = new DailyGame(backend, s =>
        {
            s.SetInt("rewardDay", 7);
            s.SetString("lastCollectTime", TimeBackend.Format(LastCollect));
        });
        g.Daily.collectAndSetNext();
        g.Settle();
        // 8 stands for a finished week. It stays stored until a later check finds the calendar due
        // and puts it back to 1.
        Assert.Equal(8, g.Store.GetInt("rewardDay"));
        Assert.False(g.Collectable);
        int asked = backend.Requests;

        // The day 7 collection was made at the backend's current time, so the next one is due
        // fifteen hours and one second after it.
        backend.Now = backend.Now.AddHours(15).AddSeconds(1);
        g.Reopen();

        Assert.Equal(1, g.Daily.rewardDay);
        Assert.Equal(1, g.Store.GetInt("rewardDay"));
        Assert.True(backend.Requests > asked);
        Assert.True(g.Collectable);
        g.Daily.collectAndSetNext();
        // 1000 gold from day 7 plus 250 from day 1 of the new week.
        Assert.Equal(1000 + 250, g.Store.GetInt("gold"));
        Assert.Equal(2, g.Store.GetInt("rewardDay"));
    }

    [Theory]
    [InlineData("down")]
    [InlineData("html")]
    [InlineData("no time")]
    [InlineData("blank time")]
    [InlineData("bad time")]
    [InlineData("status 500")]
    [InlineData("slow")]
    public void A_backend_that_fails_leaves_the_calendar_closed_with_nothing_to_collect(string fault)
    {
        using var backend = new TimeBackend();
        switch (fault)
        {
            case "down":
                backend.Down = true;
                break;
            case "html":
                backend.Body = "<html>busy</html>";
                break;
            case "no time":
                // Valid JSON that lacks the systemTime field, as opposed to the case above, which
                // is not JSON at all.
                backend.Body = "{\"other\":1}";
                break;
            case "blank time":
                backend.Body = "{\"systemTime\":\"\"}";
                break;
            case "bad time":
                // A readable ISO time, but not in the dotted form the calendar expects, such as
                // 01.01.2099 00:00:00, so it counts as a failure.
                backend.Body = "{\"systemTime\":\"2025-03-10T12:00:00\"}";
                break;
            case "status 500":
                backend.Status = 500;
                break;
            case "slow":
                // Well beyond the 0.4 s timeout given to the game below, so the request is given
                // up before the answer comes.
                backend.Delay = TimeSpan.FromSeconds(3);
                break;
        }
        // Created after the fault is in place, because the constructor already triggers the first
        // request.
        using var g = new DailyGame(backend, timeoutSeconds: 0.4f);

        Assert.False(g.PanelOpen);
        Assert.False(g.Collectable);
        Assert.Contains(g.Game.Engine.Log.Lines, l => l.StartsWith("ERR:", StringComparison.Ordinal));
        // Calling collect directly, past the hidden button, must still pay nothing and leave no
        // collection time behind.
        g.Daily.collectAndSetNext();
        Assert.Equal(0, g.Store.GetInt("gold"));
        Assert.False(g.Store.HasKey("lastCollectTime"));
        Assert.Equal(1, g.Store.GetInt("rewardDay", 1));
    }

    [Fact]
    public void The_menu_button_opens_the_calendar_which_checks_the_backend()
    {
        // Two hours after the last collection nothing is due, so the calendar does not open by
        // itself and the click has to do it.
        using var backend = new TimeBackend { Now = LastCollect.AddHours(2) };
        using var g = new DailyGame(backend, s => s.SetString("lastCollectTime", TimeBackend.Format(LastCollect)));
        Assert.False(g.PanelOpen);
        int asked = backend.Requests;
        var button = g.Gm.menuManager.menuHomeArea!.GetChild("dailyButton")!;
        button.GetComponent<Platform.Ui.Button>()!.Click();
        g.Settle();
        Assert.True(g.PanelOpen);
        // Opening by the button costs exactly one new request, and the panel stays open even
        // though there is nothing to collect.
        Assert.Equal(asked + 1, backend.Requests);
        Assert.False(g.Collectable);
    }
}
