using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Game.Tests.Level;
using Gravelon.Platform;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Storage;
using Gravelon.Platform.Ui;
using Gravelon.Sdk.Analytics;

namespace Gravelon.Game.Tests.Menu;

/// <summary>A returning player's game brought to its menu, with helpers to play a level to its result and to click.</summary>
internal sealed class MenuGame : IDisposable
{
    public GameSession Game { get; }
    public MemorySettingsStore Store { get; }
    public LocalProductAnalytics Analytics { get; } = new();
    public NullDeviceServices Device { get; } = new();

    public GlobalManager Gm => Game.Controller;

    MenuGame(MemorySettingsStore store, string? contactEmail)
    {
        Store = store;
        Game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ConfigureScene = root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds),
            Services = contactEmail == null
                ? new GameServices { Analytics = Analytics }
                : new GameServices { Analytics = Analytics, ContactEmail = contactEmail },
        });
        Game.Engine.Device = Device;
    }

    /// <summary>A returning player with the given saved level (and any other keys), standing in the menu.</summary>
    public static MenuGame AtMenu(int savedLevel = 1, Action<MemorySettingsStore>? prepare = null, string? contactEmail = null)
    {
        var store = GameFactory.ReturningPlayer();
        store.SetInt("savedLevel", savedLevel);
        prepare?.Invoke(store);
        var g = new MenuGame(store, contactEmail);
        g.Game.RunUntil(() => g.Gm.menuManager.menuPanel!.ActiveInHierarchy, 5f);
        g.Game.RunFor(0.3f);
        return g;
    }

    /// <summary>Starts the selected level from the menu.</summary>
    public void StartLevel()
    {
        Gm.gameButtonManager.startButtonAction();
        Game.RunFor(0.1f);
    }

    /// <summary>Plays to a victory and waits until its panel is open.</summary>
    public void Win()
    {
        StartLevel();
        Gm.levelManager.victory();
        Game.RunUntil(() => Gm.gameButtonManager.victoryPanel!.ActiveSelf, 3f);
    }

    /// <summary>Plays to a failure and waits until its panel is open.</summary>
    public void Lose()
    {
        StartLevel();
        Gm.levelManager.fail();
        Game.RunUntil(() => Gm.gameButtonManager.failPanel!.ActiveSelf, 6f);
    }

    /// <summary>A press and release of the pointer at the centre of an object's rectangle, a frame each.</summary>
    public void Click(SceneObject target) => Click(target.GetComponent<UiRect>()!.ScreenRect.Center);

    public void Click(Vector2 point)
    {
        Game.Engine.Pointer.Report(true, point);
        Game.Frame(GameSession.HeadlessFrameTime);
        Game.Engine.Pointer.Report(false, point);
        Game.Frame(GameSession.HeadlessFrameTime);
    }

    public bool Logged(string evnt) => Analytics.Events.Any(e => e.name == evnt);

    public void Dispose() => Game.Dispose();
}
