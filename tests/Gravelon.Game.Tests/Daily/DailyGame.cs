using System.Diagnostics;
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Platform.Storage;
using Gravelon.Sdk.Analytics;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Game.Tests.Daily;

/// <summary>A returning player's game talking to a time backend (none when null), brought to the menu with the calendar check settled.</summary>
internal sealed class DailyGame : IDisposable
{
    public GameSession Game { get; }
    public MemorySettingsStore Store { get; }
    public LocalProductAnalytics Analytics { get; } = new();
    public FakeTimeProvider DeviceClock { get; } = new(new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero));

    public GlobalManager Gm => Game.Controller;
    public DailyRewardManager Daily => Gm.dailyRewardManager;

    public DailyGame(TimeBackend? backend, Action<MemorySettingsStore>? prepare = null, float timeoutSeconds = 5f)
    {
        Store = GameFactory.ReturningPlayer();
        prepare?.Invoke(Store);
        Game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = Store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            WallClock = DeviceClock,
            Content = GameFactory.Content,
            Services = new GameServices
            {
                Analytics = Analytics,
                BackendUrl = backend?.BaseUrl,
                // The backend stands in for the network unless it listens on a port of its own.
                Http = backend is { IsListening: false } ? backend : Platform.HttpClientService.Shared,
            },
            ConfigureScene = root => root.GetComponent<DailyRewardManager>()!.requestTimeoutSeconds = timeoutSeconds,
        });
        Game.RunUntil(() => Gm.menuManager.menuPanel!.ActiveInHierarchy, 5f);
        Settle();
    }

    /// <summary>Plays frames, giving the backend real time to answer, until no time request is under way.</summary>
    public void Settle()
    {
        var wall = Stopwatch.StartNew();
        int quiet = 0;
        while (wall.Elapsed < TimeSpan.FromSeconds(10))
        {
            Game.Frame(GameSession.HeadlessFrameTime);
            if (Daily.isWaitingForServer)
            {
                quiet = 0;
                Thread.Sleep(1);
            }
            else if (++quiet > 5)
            {
                return;
            }
        }
        throw new TimeoutException("The calendar's time request did not settle");
    }

    /// <summary>Closes and reopens the calendar, which checks the backend again.</summary>
    public void Reopen()
    {
        Daily.dailyRewardPanel!.SetActive(false);
        Daily.openPanelNoSound();
        Settle();
    }

    public bool PanelOpen => Daily.dailyRewardPanel!.ActiveSelf;

    public bool Collectable => Daily.collectButton!.ActiveSelf && !Daily.collectButtonPassive!.ActiveSelf;

    public void Dispose() => Game.Dispose();
}
