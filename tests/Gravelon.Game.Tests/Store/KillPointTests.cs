/*
 * Plays a player action once against a KillPointStore, which keeps a snapshot of the disk per
 * commit, then launches the game again from those snapshots to see what a kill at that point would
 * leave. Case supplies the starting store, the action and a function that turns the relaunched
 * game into a string; states are compared through these strings. LaunchToMenu brings both the
 * first and the later launches to the same point. Further tests cover a kill at an open result
 * panel and kills during the launch itself.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Game.Ui;
using Gravelon.Game.Tests.Level;
using Gravelon.Sdk.Ads;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Game.Tests.Store;

/// <summary>
/// Every player action that writes several keys, killed after each of its commits: the next launch finds the
/// action either wholly done or not done at all.
/// </summary>
public class KillPointTests
{
    /// <summary>
    /// One hour after the lastCollectTime used by the daily cases, so dates do not depend on the
    /// day the tests run.
    /// </summary>
    static readonly DateTimeOffset Now = new(2031, 5, 1, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The seed and clock are the same for every launch. PlainEnd comes from a separate run, so its
    /// rewards can only be compared with this one's if both runs draw the same random numbers.
    /// </summary>
    static GameSession Launch(KillPointStore store) => GameSession.Start(new GameOptions
    {
        InMemoryStore = true,
        Store = store,
        Seed = 7,
        EchoLog = false,
        KeepLogInMemory = true,
        WallClock = new FakeTimeProvider(Now),
        Content = GameFactory.Content,
        ConfigureScene = root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds),
        Services = new GameServices { Ads = new LocalAdMediation() },
    });

    /// <summary>
    /// Waits up to 6 seconds for the menu, gives it 0.3 more to settle and hides the daily reward
    /// panel so that it does not stand over the menu. The launch writes to the store too, so
    /// callers must read Commits after this returns to tell the launch's commits from the action's.
    /// </summary>
    static GameSession LaunchToMenu(KillPointStore store)
    {
        var g = Launch(store);
        g.RunUntil(() => g.Controller.menuManager.menuPanel!.ActiveInHierarchy, 6f);
        g.RunFor(0.3f);
        g.Controller.dailyRewardManager.dailyRewardPanel?.SetActive(false);
        return g;
    }

    /// <summary>
    /// A player with enough gold, diamonds and weapon experience for the actions below. Both
    /// session counters are 3, since they are expected to agree. Values must be int or string,
    /// because KillPointStore casts whatever is not an int to string; the callback adds or replaces
    /// keys.
    /// </summary>
    static Dictionary<string, object> Player(Action<Dictionary<string, object>>? more = null)
    {
        var d = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["sessionStart"] = 3,
            ["sessionStartVersioned1"] = 3,
            ["savedLevel"] = 4,
            ["gold"] = 50_000,
            ["currentDiamond"] = 5_000,
            ["wp-1"] = """{"id":1,"weaponLevel":2,"totalExp":5000,"attack":12}""",
        };
        more?.Invoke(d);
        return d;
    }

    /// <summary>
    /// Builds the stored form of an id list: Unused(100, 110) gives {"array":[100,110]}. Lists of
    /// used items have the same form and are built here too.
    /// </summary>
    static string Unused(params int[] ids) => "{\"array\":[" + string.Join(",", ids) + "]}";

    /// <summary>
    /// Sorted by weapon and item, so that the order in which items were spawned cannot make two
    /// equal inventories differ. Item 100 unused and 130 used on weapon 1 read as "1:100 1:130u".
    /// </summary>
    static string Items(GlobalManager gm) => string.Join(" ", gm.itemManager.allSpawneds
        .OrderBy(i => i.weaponId).ThenBy(i => i.itemId).Select(i => i.weaponId + ":" + i.itemId + (i.isUsed ? "u" : "")));

    /// <summary>
    /// Reads the live weapon's property rather than the stored text, which shows that the launch
    /// really applied it. The Player store gives "lvl 2 exp 5000 atk 12".
    /// </summary>
    static string MainGun(GlobalManager gm)
    {
        var p = ParentAI.Of(gm.weaponManager.getWeaponById(1)!.weapon)!.defaultProperty;
        return "lvl " + p.weaponLevel + " exp " + p.totalExp + " atk " + p.attack;
    }

    // Each action: the player's store, what to do in the menu (or from it), and what the next launch reads back.
    public static TheoryData<string> Actions => new()
    {
        "upgrade", "daily collect", "daily collect of day 7", "common chest", "king chest", "exchange", "free gold",
        "merge", "equip", "victory continue", "victory after ad", "fail continue", "fail after ad",
    };

    /// <summary>
    /// The action and the read-back run in different sessions: act gets the one that will be
    /// killed, readBack the controller of the next launch. The read-back must therefore take
    /// everything from the controller it is given. It should cover each value the action changes,
    /// as a half-done write that it leaves out would go unnoticed.
    /// </summary>
    static (Dictionary<string, object> start, Action<GameSession> act, Func<GlobalManager, string> readBack) Case(string name)
    {
        string Wallet(GlobalManager gm) => "gold " + gm.goldManager.currentGold + " diamonds " + gm.diamondManager.currentDiamond;
        switch (name)
        {
            case "upgrade":
                return (Player(), g =>
                {
                    var gm = g.Controller;
                    var w = gm.weaponManager.getWeaponById(1)!;
                    gm.upgradeManager.upgradeAction(1, (MainWAI)ParentAI.Of(w.weapon)!, w);
                }, gm => Wallet(gm) + " " + MainGun(gm));
            case "daily collect":
            case "daily collect of day 7":
                return (Player(d =>
                {
                    // The name picks the day: the case ending in 7 collects the reward of day 7,
                    // the other that of day 2.
                    d["rewardDay"] = name.EndsWith('7') ? 7 : 2;
                    d["lastCollectTime"] = "01.05.2031 07:00:00";
                }), g =>
                {
                    var daily = g.Controller.dailyRewardManager;
                    daily.openPanelNoSound();
                    // Hands over the time answer directly, without a server. It lies 25 hours
                    // after the stored collect time and on the next date, so the reward is due.
                    daily.returnFromserver("02.05.2031 08:00:00");
                    Assert.True(daily.isCollectable, "last " + daily.lastCollectTime + " button " + (daily.collectButton == null) + " day " + daily.rewardDay);
                    daily.collectAndSetNext();
                }, gm => Wallet(gm) + " day " + gm.dailyRewardManager.rewardDay + " at " + gm.Engine.Store.GetString("lastCollectTime") + " items " + Items(gm));
            case "common chest":
                return (Player(), g => g.Controller.rewardManager.openCommonChest(), gm => Wallet(gm) + " items " + Items(gm));
            case "king chest":
                return (Player(), g => g.Controller.rewardManager.openKingChest(), gm => Wallet(gm) + " items " + Items(gm));
            case "exchange":
                return (Player(), g => g.Controller.rewardManager.getGoldWithDiamond(), Wallet);
            case "free gold":
                // Reads the claim limit along with the wallet, so that gold paid without the claim
                // being used up, or the reverse, shows as a third state.
                return (Player(), g => g.Controller.rewardManager.getFreeGold(), gm => Wallet(gm) + " can claim " + LimitManager.canClaim(MenuManager.FREEGOLD));
            case "merge":
                return (Player(d =>
                {
                    // Three groups of three equal items across two weapons make one merge touch
                    // several stored lists; the used 130 shows whether equipped items come
                    // through.
                    d["unusedItemsWP:1"] = Unused(100, 100, 100, 110, 110, 110);
                    d["unusedItemsWP:2"] = Unused(120, 120, 120);
                    d["usedItemsWP:1"] = Unused(130);
                }), g => g.Controller.inventoryManager.merge(), Items);
            case "equip":
                return (Player(d =>
                {
                    // Starts with ids in both the unused and the used list, so an item lost or
                    // doubled between the two writes would show in the read-back.
                    d["unusedItemsWP:1"] = Unused(100, 110);
                    d["usedItemsWP:1"] = Unused(130);
                }), g => g.Controller.inventoryManager.addItemToWeapon(1, 110), Items);
            case "victory continue":
            case "victory after ad":
                return (Player(), g =>
                {
                    var gm = g.Controller;
                    // Plays level 4, the saved level, which is why the read-back looks at lvlstr-4
                    // and victorycnt:4.
                    gm.menuManager.selectedLevel = gm.permData.savedLevel;
                    gm.gameButtonManager.startButtonAction();
                    g.RunFor(0.5f);
                    gm.levelManager.victory();
                    // The panel does not have to open at once, and the buttons are only pressed
                    // when it is up.
                    g.RunUntil(() => gm.gameButtonManager.victoryPanel!.ActiveSelf, 3f);
                    if (name == "victory continue") gm.gameButtonManager.continueVictory();
                    else gm.gameButtonManager.victoryAfterAd();
                }, gm => Wallet(gm) + " saved " + gm.permData.savedLevel + " stars " + gm.Engine.Store.GetInt("lvlstr-4")
                    + " wins " + gm.Engine.Store.GetInt("victorycnt:4") + " " + MainGun(gm) + " items " + Items(gm));
            case "fail continue":
            case "fail after ad":
                return (Player(), g =>
                {
                    var gm = g.Controller;
                    gm.gameButtonManager.startButtonAction();
                    g.RunFor(0.5f);
                    gm.levelManager.fail();
                    g.RunUntil(() => gm.gameButtonManager.failPanel!.ActiveSelf, 6f);
                    if (name == "fail continue") gm.gameButtonManager.continueFail();
                    else gm.gameButtonManager.failAfterAd();
                }, gm => Wallet(gm) + " " + MainGun(gm) + " wins " + gm.Engine.Store.GetInt("victorycnt:4"));
            // Reached when a name is added to Actions without a case here.
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_kill_after_any_commit_leaves_the_action_wholly_done_or_not_at_all(string action)
    {
        // Commits before the action belong to the launch. With before = 5 and after = 8, snapshots
        // 5 and 8 give the "not done" and "done" strings, and the loop checks 6 and 7 against
        // them.
        var (start, act, readBack) = Case(action);
        var store = new KillPointStore(start);
        int before;
        string done;
        using (var g = LaunchToMenu(store))
        {
            before = store.Commits;
            act(g);
        }
        // Read after the session is disposed, so that anything written on closing counts as well.
        int after = store.Commits;
        // Without a commit the loop would have nothing to check and the test would pass for no
        // reason.
        Assert.True(after > before, action + " stored nothing");

        string ReadBackAfterKillAt(int k)
        {
            using var again = LaunchToMenu(store.AfterKillAt(k));
            return readBack(again.Controller);
        }

        string notDone = ReadBackAfterKillAt(before);
        done = ReadBackAfterKillAt(after);
        // The two ends must differ, or the read-back could not tell a finished action from one
        // that never happened.
        Assert.NotEqual(notDone, done);
        // Doubling is the one choice a kill at the result panel may lose: the plain continue's end is whole too.
        string? plain = action.EndsWith(" after ad", StringComparison.Ordinal) ? PlainEnd(action.Replace(" after ad", " continue", StringComparison.Ordinal)) : null;
        // Both ends are left out, as they are the references. For actions without an ad, plain is
        // null and matches no string, which leaves only the two outcomes.
        for (int k = before + 1; k < after; k++)
        {
            string seen = ReadBackAfterKillAt(k);
            Assert.True(seen == notDone || seen == done || seen == plain, action + ", killed after commit " + k + " of " + before + ".." + after + ": " + seen + "\n not done: " + notDone + "\n done: " + done + "\n plain: " + plain);
        }
    }

    /// <summary>
    /// Runs the action to its end in a store of its own and returns what the launch after its last
    /// commit reads back.
    /// </summary>
    static string PlainEnd(string action)
    {
        var (start, act, readBack) = Case(action);
        var store = new KillPointStore(start);
        using (var g = LaunchToMenu(store)) act(g);
        using var again = LaunchToMenu(store.AfterKillAt(store.Commits));
        return readBack(again.Controller);
    }

    [Theory]
    [InlineData("victory continue")]
    [InlineData("fail continue")]
    public void A_kill_at_an_open_result_panel_keeps_everything_earned_and_the_next_launch_pays_the_plain_rewards(string action)
    {
        // Only the start and the read-back are used; the action is left out because it would press
        // the continue button.
        var (start, _, readBack) = Case(action);
        string continued = PlainEnd(action);
        var store = new KillPointStore(start);
        using (var g = LaunchToMenu(store))
        {
            var gm = g.Controller;
            gm.menuManager.selectedLevel = gm.permData.savedLevel;
            gm.gameButtonManager.startButtonAction();
            g.RunFor(0.5f);
            var panel = action.StartsWith("victory", StringComparison.Ordinal) ? gm.gameButtonManager.victoryPanel! : gm.gameButtonManager.failPanel!;
            if (panel == gm.gameButtonManager.victoryPanel) gm.levelManager.victory();
            else gm.levelManager.fail();
            g.RunUntil(() => panel.ActiveSelf, 6f);
            // Time passes with the panel open, so writes made shortly after it appears are on the
            // disk as well.
            g.RunFor(2f);
            // The window is closed or the program killed here, with the panel up and nothing chosen.
        }
        using (var again = LaunchToMenu(store.AfterKillAt(store.Commits)))
        {
            // The relaunch must end where pressing continue would have, and the pendingPayout key
            // must be gone, or a later launch could pay again.
            Assert.Equal(continued, readBack(again.Controller));
            Assert.False(again.Engine.Store.HasKey("pendingPayout"));
        }
        // Paid once: a kill after that launch's payout, and another launch, pays nothing more.
        var paid = new KillPointStore(store.Disk[^1]);
        // This launch is run only for the payout it commits; the third starts from its last
        // snapshot and must read the same totals.
        using (LaunchToMenu(paid))
        {
        }
        using (var third = LaunchToMenu(paid.AfterKillAt(paid.Commits))) Assert.Equal(continued, readBack(third.Controller));
    }

    [Fact]
    public void A_kill_anywhere_in_a_launch_never_resets_the_main_guns_saved_upgrades()
    {
        var store = new KillPointStore(Player());
        using (LaunchToMenu(store))
        {
        }
        Assert.True(store.Commits > 0);
        // Starts at 0, the disk before the launch wrote anything, and includes the last commit.
        for (int k = 0; k <= store.Commits; k++)
        {
            using var again = LaunchToMenu(store.AfterKillAt(k));
            Assert.False(again.Engine.Log.Contains("***Sessions reset!"), "killed after commit " + k);
            Assert.Equal("lvl 2 exp 5000 atk 12", MainGun(again.Controller));
            // If the two counters were written in separate commits, some snapshot would hold them
            // one apart; the launch after it must still bring them level.
            Assert.Equal(again.Controller.permData.sessionStart, again.Controller.permData.sessionStartVersioned);
        }
    }
}
