/*
 * Brings each listed screen up in a running game session, at several screen shapes, and has
 * TextAudit look for text that leaves its box or lies under another part. For each pair of screen
 * and shape, Start makes a session with a rich player and Open drives it, yielding a name for each
 * state to judge. Open is a lazy iterator: the test audits a state while Open is paused at its
 * yield, so the session stands just as that step left it. Faults are gathered over the states and
 * reported together.
 */
using Gravelon.Game;
using Gravelon.Game.Cards;
using Gravelon.Game.Services;
using Gravelon.Platform.Storage;
using Gravelon.Platform.Ui;

namespace Gravelon.Desktop.Tests.TextFit;

/// <summary>
/// Every screen at the reference size, with long but legal texts in it, measured with the window's font: no text runs
/// out of its box or under another part.
/// </summary>
public class ScreenTextTests
{
    // A player far into the game with the fullest purses the store holds, stones on every weapon and loose ones in the bag.
    static void RichPlayer(MemorySettingsStore s)
    {
        s.SetInt("sessionStart", 3);
        s.SetInt("sessionStartVersioned1", 3);
        s.SetInt("savedLevel", 48);
        // The largest int, 2147483647, has ten digits, the widest number these counters can be
        // given.
        s.SetInt("gold", int.MaxValue);
        s.SetInt("currentDiamond", int.MaxValue);
        s.SetInt("currentStamina", int.MaxValue);
        s.SetInt("rateus", 1);
        // Five used stones and twelve unused ones, each list under its own key as the JSON text
        // that Ids makes.
        s.SetString("usedItemsWP:1", Ids(110, 120, 130, 140, 150));
        s.SetString("unusedItemsWP:1", Ids(101, 111, 121, 131, 141, 151, 161, 171, 181, 191, 103, 113));
    }

    /// <summary>
    /// The store keeps the list as a string: Ids(101, 103) gives {"array":[101,103]}.
    /// </summary>
    static string Ids(params int[] ids) => "{\"array\":[" + string.Join(",", ids) + "]}";

    /// <summary>
    /// Starts a session on a store in memory. prepare runs after RichPlayer and before the game
    /// starts, so it can replace any of those values in time for the game to read them. The caller
    /// disposes the session.
    /// </summary>
    static GameSession Start((int, int) size, Action<MemorySettingsStore>? prepare = null)
    {
        var store = new MemorySettingsStore();
        RichPlayer(store);
        prepare?.Invoke(store);
        var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            ScreenSize = size,
        });
        // The menu has to be up before Open can use it, and the extra half second lets it come to
        // rest.
        game.RunUntil(() => game.Controller.menuManager.menuPanel!.ActiveInHierarchy, 10);
        game.RunFor(0.5f);
        return game;
    }

    /// <summary>
    /// Each name needs a case in Open, which throws for one it does not know.
    /// </summary>
    static readonly string[] Screens =
    {
        "home", "shop", "shop at the largest tuning", "upgrade", "upgrade card", "items", "stone detail", "merge", "weapon stones", "daily", "chest reveal",
        "settings", "quit", "rate", "not enough diamonds", "daily limit", "not enough gold", "not enough experience",
        "level", "boss incoming", "pause", "leave", "card offer", "victory", "defeat", "end round", "ad", "ad missing", "consent",
        // The same screens for a player on the last level there is.
        LastLevel + "home", LastLevel + "level", LastLevel + "victory",
    };

    /// <summary>
    /// Makes the test start the player at savedLevel 9999; the test cuts it off before it hands the
    /// name to Open.
    /// </summary>
    const string LastLevel = "last level: ";

    // The reference shape, and one of each band the screens lay themselves out for: a 3:4 tablet, a wide phone,
    // a tall phone, and one tall enough for the banner's own strip.
    static readonly (int, int)[] Shapes = { (1080, 1920), (1536, 2048), (1200, 1920), (600, 1300), (1080, 2400) };

    /// <summary>
    /// 32 names at 5 shapes make 160 cases, each with a session of its own.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in Shapes)
        {
            foreach (var s in Screens) data.Add(s, w, h);
        }
        return data;
    }

    /// <summary>Opens a screen; returns the states to judge, each once it has settled.</summary>
    static IEnumerable<string> Open(GameSession g, string screen)
    {
        var gm = g.Controller;
        // Lets the game run on, so that what the last step set moving has come to rest before it
        // is judged.
        void Settle(float s = 1.2f) => g.RunFor(s);
        // A case that ends in break is settled and yielded once after the switch. A case with
        // several states yields them itself and must leave with yield break, or its last state
        // would be judged a second time.
        switch (screen)
        {
            case "home":
                break;
            case "shop":
                gm.menuManager.menuShopClickAction();
                break;
            case "shop at the largest tuning":
                // Every price and amount the backend may send, at the top of its range.
                var tuning = gm.getRemoteConfig()!;
                foreach (var (key, range) in Game.Services.TuningRanges.ByKey) tuning.defaultsBackup[key] = (int)range.Max;
                // The tuning was changed in place in a running game, so the resources area is set
                // up again before the shop opens.
                gm.menuManager.initResourcesArea();
                gm.menuManager.menuShopClickAction();
                break;
            case "upgrade":
                gm.menuManager.menuUpgradeClickAction();
                Settle();
                yield return screen;
                // Weapons far up: three-digit levels, six-digit costs, experience in the hundreds of thousands.
                foreach (var w in gm.weaponManager.defaultWeapons)
                {
                    var p = Game.Combat.ParentAI.Of(w.weapon)!.defaultProperty;
                    p.weaponLevel = 999;
                    p.totalExp = 999_999;
                }
                // The area was opened with the old levels, so it has to be set up again to show
                // the new ones.
                gm.upgradeManager.initUpgradeArea();
                Settle();
                yield return screen + " with weapons at level 999";
                var gun = gm.weaponManager.getWeaponById(1)!;
                gm.upgradeManager.initUpgradeCard(1, (Game.Combat.MainWAI)Game.Combat.ParentAI.Of(gun.weapon)!, gun);
                gm.upgradeManager.showUpgradeCard();
                Settle();
                yield return screen + " card of a weapon at level 999";
                yield break;
            case "upgrade card":
                gm.menuManager.menuUpgradeClickAction();
                Settle();
                // The upgrade area is opened once; the same card is then filled anew for each
                // weapon.
                for (int id = 1; id <= 5; id++)
                {
                    var weapon = gm.weaponManager.getWeaponById(id)!;
                    gm.upgradeManager.initUpgradeCard(id, (Game.Combat.MainWAI)Game.Combat.ParentAI.Of(weapon.weapon)!, weapon);
                    gm.upgradeManager.showUpgradeCard();
                    Settle();
                    yield return screen + " of weapon " + id;
                }
                yield break;
            case "items":
                gm.menuManager.menuInventoryClickAction();
                break;
            case "stone detail":
                gm.menuManager.menuInventoryClickAction();
                Settle();
                // ToList takes a copy, so the loop holds even if the game changes its list while
                // it runs between two yields.
                foreach (var item in gm.itemManager.allSpawneds.ToList())
                {
                    gm.inventoryManager.showItemDetailScreen(item);
                    Settle(0.6f);
                    yield return screen + " of " + item.name + " (" + item.itemId + ")";
                }
                yield break;
            case "merge":
                gm.menuManager.menuInventoryClickAction();
                Settle();
                gm.inventoryManager.mergeArea!.SetActive(true);
                break;
            case "weapon stones":
                gm.menuManager.menuInventoryClickAction();
                for (int id = 1; id <= 5; id++)
                {
                    gm.inventoryManager.showWeaponItemsArea(id);
                    Settle();
                    yield return screen + " of weapon " + id;
                }
                // Every stone's effect in the rows of a weapon wearing five.
                gm.inventoryManager.showWeaponItemsArea(1);
                Settle();
                // Reaches the rows by child position and name, so a change to the layout of this
                // part of the scene has to be followed here.
                var rows = gm.inventoryManager.weaponItemsArea!.GetChild(1).Find("bonusarea")!.GetChild(0).GetChild(0);
                var kinds = gm.itemManager.baseItems.Select(t => t.item).ToList();
                // Shows the effects in groups as large as the number of rows, and wraps round to
                // fill the last group. With 5 rows and 12 kinds, i = 10 shows kinds 10, 11, 0, 1
                // and 2. The texts go straight into the labels, and no game time passes before
                // they are judged.
                for (int i = 0; i < kinds.Count; i += rows.Children.Count)
                {
                    for (int k = 0; k < rows.Children.Count; k++)
                    {
                        rows.GetChild(k).GetChild(0).GetChild(0).GetChild("desc")!.GetComponent<Label>()!.Text = kinds[(i + k) % kinds.Count].desc;
                    }
                    yield return screen + " with the effects of stones " + string.Join(", ", Enumerable.Range(i, rows.Children.Count).Select(n => kinds[n % kinds.Count].itemId));
                }
                yield break;
            case "daily":
                gm.dailyRewardManager.openPanel();
                break;
            case "chest reveal":
                gm.menuManager.menuShopClickAction();
                Settle();
                foreach (var open in new Action[] { gm.rewardManager.openCommonChest, gm.rewardManager.openSilverChest, gm.rewardManager.openDeluxeChest, gm.rewardManager.openKingChest })
                {
                    open();
                    // The continue button marks the end of the reveal. The chest is then hidden
                    // again, so that the next one opens on a clear screen.
                    g.RunUntil(() => gm.rewardManager.continueButton!.ActiveSelf, 5);
                    Settle(0.5f);
                    // The delegate's method name tells the chests apart in a report, for instance
                    // "chest reveal of openCommonChest".
                    yield return screen + " of " + open.Method.Name;
                    gm.rewardManager.hideChestOpen();
                    Settle(0.3f);
                }
                yield break;
            case "settings":
                gm.gameButtonManager.showSettings();
                break;
            case "quit":
                gm.gameButtonManager.showQuit();
                break;
            case "rate":
                gm.gameButtonManager.rateUsPanel!.SetActive(true);
                break;
            case "not enough diamonds":
                // Switched on directly, because a player with a full purse would not run short in
                // play. The same goes for the gold notice below.
                gm.menuManager.notenoughDiamond!.SetActive(true);
                break;
            case "daily limit":
                gm.menuManager.reachedDailyLimit!.SetActive(true);
                break;
            case "not enough gold":
                gm.menuManager.menuUpgradeClickAction();
                gm.upgradeManager.notenoughGoldArea!.SetActive(true);
                break;
            case "not enough experience":
                gm.menuManager.menuUpgradeClickAction();
                gm.upgradeManager.notenoughExpArea!.SetActive(true);
                break;
            case "level":
                gm.gameButtonManager.startButtonAction();
                Settle(6);
                yield return screen;
                // Every weapon in the bar, each at a two-digit level.
                var wm = gm.weaponManager;
                foreach (var w in wm.defaultWeapons)
                {
                    // Weapons already in the bar are not added again, so each has one place there.
                    if (!wm.activeWeapons.Contains(w)) wm.activeWeapons.Add(w);
                    w.inGameWeaponLevel = 12;
                }
                wm.initBottomBar();
                Settle(0.5f);
                yield return screen + " with every weapon at level 12";
                // The last wave of a long level, and a base of five-digit health.
                gm.levelManager.currentCard = 20;
                gm.levelManager.setCurrentCardText();
                // Both are set, so that the bar is full and either side of its text has five
                // digits.
                wm.startUpHealth = wm.health = 99_999;
                wm.setHealthSlider();
                Settle(0.2f);
                // Makes sure that the long text is really there before it is judged. The level
                // runs on meanwhile, so the first number may have dropped a little: 99990 to 99999
                // pass.
                Assert.Matches(@"^9999\d / 99999$", gm.gameButtonManager.bottomBar!.Find("healthSlider/number")!.GetComponent<Label>()!.Text);
                yield return screen + " at wave 20 with 99999 health";
                yield break;
            case "boss incoming":
                gm.gameButtonManager.startButtonAction();
                Settle(2);
                gm.levelManager.bossIsComing!.SetActive(true);
                break;
            case "pause":
                gm.gameButtonManager.startButtonAction();
                Settle(2);
                gm.keyCommands().togglePause();
                break;
            case "leave":
                gm.gameButtonManager.startButtonAction();
                Settle(2);
                gm.keyCommands().closeRequested();
                break;
            case "card offer":
                gm.gameButtonManager.startButtonAction();
                Settle(2);
                gm.cardManager.showCardsArea();
                Settle();
                var all = gm.cardManager.entireCards.Select(c => c.GetComponent<CardController>()!.card).ToList();
                var offer = gm.cardManager.currentOffer;
                // Puts every card through the places of one offer, a group at a time, wrapping
                // round at the end: with 3 places and 10 cards, i = 9 shows cards 9, 0 and 1.
                for (int i = 0; i < all.Count; i += offer.Count)
                {
                    for (int k = 0; k < offer.Count; k++) offer[k].GetComponent<CardController>()!.card = all[(i + k) % all.Count];
                    yield return screen + " of cards " + string.Join(", ", Enumerable.Range(i, offer.Count).Select(n => all[n % all.Count].id));
                }
                yield break;
            case "victory":
                gm.gameButtonManager.startButtonAction();
                Settle(1);
                gm.levelManager.victory();
                // The panel does not have to be up as soon as victory returns, so the game runs
                // until it is.
                g.RunUntil(() => gm.gameButtonManager.victoryPanel!.ActiveSelf, 5);
                break;
            case "defeat":
                gm.gameButtonManager.startButtonAction();
                Settle(1);
                gm.levelManager.fail();
                g.RunUntil(() => gm.gameButtonManager.failPanel!.ActiveSelf, 8);
                break;
            case "end round":
                gm.gameButtonManager.startButtonAction();
                Settle(1);
                gm.gameButtonManager.showSettings();
                Settle(0.3f);
                // Ending the round from the settings leads to the same panel as a defeat, hence
                // the same wait.
                gm.gameButtonManager.endRound();
                g.RunUntil(() => gm.gameButtonManager.failPanel!.ActiveSelf, 8);
                break;
            case "ad":
                Settle(3);
                gm.adManager.showRewarded(AdManager.REWARD_FREE_GOLD);
                Settle(1);
                yield return screen + " (rewarded)";
                Settle(6);
                // Single throws unless there is exactly one ad canvas. The rewarded ad is closed
                // first, so that it does not cover the banner in the next state.
                g.Engine.Roots.Single(r => r.Name == Game.Scene.AdScene.AdCanvasName).GetComponent<Game.Scene.AdPanel>()!.close();
                gm.adManager.showBanner();
                Settle(1);
                yield return screen + " (banner)";
                yield break;
            case "ad missing":
                gm.gameButtonManager.showAdsNotReady();
                break;
            case "consent":
                gm.consentManager.consentPanel!.SetActive(true);
                break;
            default:
                // An iterator runs no code until it is first stepped, so this surfaces in the
                // test's foreach and not at the call to Open.
                throw new ArgumentException("no such screen: " + screen);
        }
        Settle();
        yield return screen;
    }

    [Theory]
    [MemberData(nameof(ScreensAndShapes))]
    public void No_text_runs_out_of_its_box_or_under_another_part(string screen, int width, int height)
    {
        // "last level: home" opens "home" with savedLevel 9999 in place of the rich player's 48.
        bool last = screen.StartsWith(LastLevel, StringComparison.Ordinal);
        using var g = Start((width, height), last ? s => s.SetInt("savedLevel", 9999) : null);
        var faults = new List<string>();
        int states = 0;
        foreach (var state in Open(g, last ? screen[LastLevel.Length..] : screen))
        {
            states++;
            // Size and state go into each fault, as in "1080x1920 home", since the faults are only
            // reported after the last state.
            faults.AddRange(TextAudit.Faults(g.Engine, width + "x" + height + " " + state));
            // A screen without text has no text faults either, so it would pass unnoticed without
            // this check.
            Assert.True(TextAudit.Shown(g.Engine).Any(p => p.Texts.Count > 0), state + " shows no text at all");
        }
        // Likewise, an Open that yielded nothing would leave the list of faults empty.
        Assert.True(states > 0);
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + TextAudit.Report(faults));
    }
}

static class Reach
{
    /// <summary>
    /// Lets Open write gm.keyCommands() like the manager's own members. The exclamation mark checks
    /// nothing at run time, so a missing component only shows when the result is used.
    /// </summary>
    public static Game.Ui.KeyCommands keyCommands(this Game.Core.GlobalManager gm) => gm.gameObject.GetComponent<Game.Ui.KeyCommands>()!;
}
