/*
 * Runs a whole headless game for the chest and shop tests, with the store, ads and wall clock in
 * the test's hands. The constructor writes the diamonds, starts the game and plays until the menu
 * is up, so a test can begin at once. Chests and rewards are then driven through Rewards or by
 * Click, and game time passes only through the Run and Frame calls. The wall clock is separate and
 * moves only when a test advances it. Dispose ends the session.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Game.Tests.Level;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Storage;
using Gravelon.Platform.Ui;
using Gravelon.Sdk.Ads;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Game.Tests.Chests;

/// <summary>A returning player with some diamonds, in the menu, on a fake wall clock and the local ad network.</summary>
internal sealed class ChestGame : IDisposable
{
    public GameSession Game { get; }
    public MemorySettingsStore Store { get; }
    public LocalAdMediation Ads { get; } = new();
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2031, 5, 1, 8, 0, 0, TimeSpan.Zero));

    public GlobalManager Gm => Game.Controller;
    public RewardManager Rewards => Gm.rewardManager;
    public int Diamonds => Gm.diamondManager.currentDiamond;
    public int Gold => Gm.goldManager.currentGold;
    public int HeldItems => Gm.itemManager.allSpawneds.Count;

    public ChestGame(int diamonds, int seed = 7)
    {
        Store = GameFactory.ReturningPlayer();
        // Written before the start, so that the game finds the balance in its store as it loads.
        Store.SetInt("currentDiamond", diamonds);
        Game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = Store,
            Seed = seed,
            EchoLog = false,
            KeepLogInMemory = true,
            WallClock = Clock,
            Content = GameFactory.Content,
            ConfigureScene = root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds),
            Services = new GameServices { Ads = Ads },
        });
        Game.RunUntil(() => Gm.menuManager.menuPanel!.ActiveInHierarchy, 6f);
        Game.RunFor(0.3f);
        // Hides the daily reward panel where there is one, so that tests start from the plain
        // menu.
        Gm.dailyRewardManager.dailyRewardPanel?.SetActive(false);
    }

    /// <summary>Plays until the opening has shown its items.</summary>
    public void FinishOpening() => Game.RunUntil(() => Rewards.continueButton!.ActiveSelf, 3f);

    /// <summary>Shows the rewarded ad to its end and closes it.</summary>
    public void WatchAd()
    {
        // Fails when no ad is showing, since Showing is then null, and when the ad is of another
        // format.
        Assert.Equal(AdFormat.Rewarded, Ads.Showing?.Format);
        // Runs a little past the full length, because an ad closed before its end pays nothing.
        Game.RunFor((float)Ads.RewardedSeconds + 0.2f);
        Ads.CloseAd();
        // Gives the game frames in which to take up the closing and pay the reward before the test
        // looks.
        Game.RunFor(1.5f);
    }

    /// <summary>A press and release at the centre of an object's rectangle, a frame each.</summary>
    public void Click(SceneObject target)
    {
        // Goes through the real pointer path. Each report needs a frame of its own, or the release
        // would replace the press before the game had seen it.
        var point = target.GetComponent<UiRect>()!.ScreenRect.Center;
        Game.Engine.Pointer.Report(true, point);
        Game.Frame(GameSession.HeadlessFrameTime);
        Game.Engine.Pointer.Report(false, point);
        Game.Frame(GameSession.HeadlessFrameTime);
    }

    public bool NotEnoughShown => Gm.menuManager.notenoughDiamond!.ActiveSelf;
    public bool LimitShown => Gm.menuManager.reachedDailyLimit!.ActiveSelf;

    public void Dispose() => Game.Dispose();
}
