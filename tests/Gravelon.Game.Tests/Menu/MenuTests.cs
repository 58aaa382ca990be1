/*
 * Checks what the player sees and can do in the menu: level arrows, tabs, shop labels, currency
 * counters and the way into a level. The tests mostly start through MenuGame.AtMenu, which returns
 * once the menu panel is active, then call the managers' button actions or click through the
 * pointer and read back labels and active flags. The counter and first-launch tests start the game
 * through GameFactory instead and run or restart it themselves. State passes from one run to the
 * next only through the settings store.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Ui;

namespace Gravelon.Game.Tests.Menu;

public class MenuTests
{
    /// <summary>
    /// The lower bound is the saved level minus five, but not below 1: from 12 ten steps back stop
    /// at 7, from 3 five steps stop at 1. The upper bound is the saved level itself, so "next" from
    /// 12 stays at 12.
    /// </summary>
    [Theory]
    [InlineData(1, "prev", 3, 1)]
    [InlineData(1, "next", 3, 1)]
    [InlineData(12, "prev", 10, 7)]
    [InlineData(12, "next", 4, 12)]
    [InlineData(3, "prev", 5, 1)]
    public void The_arrows_keep_the_selection_between_five_below_the_saved_level_and_the_saved_level(int saved, string arrow, int presses, int expected)
    {
        using var g = MenuGame.AtMenu(saved);
        var menu = g.Gm.menuManager;
        Assert.Equal(saved, menu.selectedLevel);
        for (int i = 0; i < presses; i++)
        {
            if (arrow == "prev") menu.prevLevelButtonAction();
            else menu.nextLevelButtonAction();
        }
        Assert.Equal(expected, menu.selectedLevel);
        Assert.Equal("Chapter  " + expected, menu.chapterText!.Text);
        Assert.Equal("LVL" + expected, menu.chapterTextLevel!.Text);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.chapterValText!.Text);
    }

    /// <summary>
    /// Stars are read per level from the "lvlstr-" keys, so they are put in the store before the
    /// game starts. A level without a key shows none.
    /// </summary>
    [Fact]
    public void Walking_back_from_twelve_then_forward_shows_each_level_with_its_stars_and_regrows_the_centre()
    {
        using var g = MenuGame.AtMenu(12, s =>
        {
            s.SetInt("lvlstr-9", 3);
            s.SetInt("lvlstr-8", 1);
        });
        var menu = g.Gm.menuManager;
        var seen = new List<(int level, int stars)>();
        for (int i = 0; i < 6; i++)
        {
            menu.prevLevelButtonAction();
            seen.Add((menu.selectedLevel, menu.levelStars.Count(s => s.ActiveSelf)));
        }
        // Six presses from 12 give five moves; the sixth is held at 7, the lower bound, and shows
        // the same stars again.
        Assert.Equal(new[] { (11, 0), (10, 0), (9, 3), (8, 1), (7, 0), (7, 0) }, seen);
        // A change of level sets the centre's scale to 0 at once and lets it grow back, which is
        // finished a quarter of a second later.
        menu.nextLevelButtonAction();
        Assert.Equal(0f, menu.center!.LocalScale.X);
        g.Game.RunFor(0.25f);
        Assert.Equal(1f, menu.center.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("upgrade")]
    [InlineData("inventory")]
    [InlineData("home")]
    public void A_tab_opens_its_area_and_highlight_only(string tab)
    {
        using var g = MenuGame.AtMenu();
        var menu = g.Gm.menuManager;
        // Home is already open when the menu appears, and a press on the open tab is ignored.
        // Leaving for the shop first makes the home press do real work.
        if (tab == "home") menu.menuShopClickAction();
        Press(menu, tab);
        var areas = new Dictionary<string, Platform.Scene.SceneObject?>
        {
            ["home"] = menu.menuHomeArea,
            ["shop"] = menu.menuShopArea,
            ["upgrade"] = menu.menuUpgradeArea,
            ["inventory"] = menu.menuInventoryArea,
        };
        // Each area is compared with the pressed tab, so an old area or highlight left on fails as
        // surely as a new one that stays off.
        foreach (var (name, area) in areas)
        {
            Assert.Equal(name == tab, area!.ActiveSelf);
            Assert.Equal(name == tab, menu.menuBottomBar!.GetChild(name)!.GetChild("selected")!.ActiveSelf);
        }
        Assert.Equal(tab, menu.selectedTab);
    }

    static void Press(MenuManager menu, string tab)
    {
        switch (tab)
        {
            case "home": menu.menuHomeClickAction(); break;
            case "shop": menu.menuShopClickAction(); break;
            case "upgrade": menu.menuUpgradeClickAction(); break;
            default: menu.menuInventoryClickAction(); break;
        }
    }

    [Fact]
    public void A_second_press_on_the_open_tab_does_nothing()
    {
        using var g = MenuGame.AtMenu();
        var menu = g.Gm.menuManager;
        var img = menu.menuBottomBar!.GetChild("shop")!.GetChild("img")!;
        // The first click opens the shop and fills its labels; the "200" proves that the click
        // landed.
        g.Click(menu.menuBottomBar.GetChild("shop")!);
        Assert.Equal("200", menu.freegoldText!.Text);
        // Half a second lets the opening animation finish, so that the tween count taken below is
        // not changed by tweens running out.
        g.Game.RunFor(0.5f);
        // A marker text that refilling the shop would overwrite with "200". If it survives the
        // second click, the opening code did not run again.
        menu.freegoldText.Text = "untouched";
        int tweens = g.Game.Engine.Tweens.Count;
        g.Click(menu.menuBottomBar.GetChild("shop")!);
        Assert.Equal("untouched", menu.freegoldText.Text);
        Assert.Equal(tweens, g.Game.Engine.Tweens.Count);
        Assert.Equal(0.9f, img.LocalScale.X, 3);
    }

    [Fact]
    public void The_shop_shows_the_remote_values_and_the_ad_badge_only_while_free_gold_was_claimed_lately()
    {
        using var g = MenuGame.AtMenu();
        var menu = g.Gm.menuManager;
        menu.menuShopClickAction();
        // The two arrays are paired by position: a label added to one needs its value at the same
        // place in the other.
        Assert.Equal(
            new[] { "500", "50", "150", "250", "25", "200", "200", "2500" },
            new[] { menu.kingChestNeed, menu.commonChestNeed, menu.silverChestNeed, menu.deluxeChestNeed, menu.freeDiamondText, menu.freegoldText, menu.diamondToGoldNeedText, menu.diamondToGoldRewardText }.Select(l => l!.Text));
        Assert.False(menu.adImgOnFreeGoldButton!.ActiveSelf);

        // The claim is recorded directly, without pressing the button, and the badge is then
        // refreshed by hand through checkFreeGoldButton.
        LimitManager.setClaimed(MenuManager.FREEGOLD);
        menu.checkFreeGoldButton();
        Assert.True(menu.adImgOnFreeGoldButton.ActiveSelf);
    }

    [Fact]
    public void A_fresh_store_shows_no_gold_no_diamonds_and_five_hundred_stamina()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        game.RunFor(4.2f);
        var gm = game.Controller;
        Assert.Equal(("0", "0", "500"), (gm.goldManager.mainMenuGoldText!.Text, gm.diamondManager.mainMenuDiamondText!.Text, gm.staminaManager.mainMenuStaminaText!.Text));
    }

    /// <summary>
    /// The counters are saved as exact numbers and shortened only for display: 1000 reads "1k" and
    /// 12345 reads "12.3k", yet the second run gets the full values back.
    /// </summary>
    [Fact]
    public void Gold_999_plus_one_shows_1k_and_the_counters_survive_a_restart()
    {
        var store = GameFactory.ReturningPlayer();
        store.SetInt("gold", 999);
        // The block disposes the first game before the second starts on the same store, so the
        // values read later can only have come through the store.
        using (var game = GameFactory.Start(store))
        {
            var gm = game.Controller;
            Assert.Equal("999", gm.goldManager.mainMenuGoldText!.Text);
            gm.goldManager.increaseGold(1);
            Assert.Equal("1k", gm.goldManager.mainMenuGoldText.Text);
            gm.diamondManager.increaseDiamond(12_345);
            gm.staminaManager.decreaseStamina(20);
            // Adding zero must leave both the amount and its shortened label as they were.
            gm.goldManager.increaseGold(0);
            Assert.Equal("1k", gm.goldManager.mainMenuGoldText.Text);
        }
        using var again = GameFactory.Start(store);
        var g2 = again.Controller;
        // 999 + 1 gold, 12345 diamonds added to none, and 500 - 20 stamina.
        Assert.Equal((1000, 12_345, 480), (g2.goldManager.currentGold, g2.diamondManager.currentDiamond, g2.staminaManager.currentStamina));
        Assert.Equal(("1k", "12.3k", "480"), (g2.goldManager.mainMenuGoldText!.Text, g2.diamondManager.mainMenuDiamondText!.Text, g2.staminaManager.mainMenuStaminaText!.Text));
    }

    /// <summary>
    /// Started without a prepared store, the game counts as a first launch and goes straight to a
    /// running level with its top bar shown.
    /// </summary>
    [Fact]
    public void First_launch_goes_into_level_one_without_opening_the_menu_panel()
    {
        using var game = GameFactory.Start();
        game.RunFor(4.2f);
        var gm = game.Controller;
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        Assert.False(gm.menuManager.menuPanel!.ActiveInHierarchy);
        Assert.True(gm.gameButtonManager.topBar!.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_button_in_the_menu_starts_the_selected_level_and_a_second_press_is_ignored()
    {
        using var g = MenuGame.AtMenu(4);
        var gm = g.Gm;
        // One step back from the saved level 4 selects 3, which tells a start of the selected
        // level from a start of the furthest one.
        gm.menuManager.prevLevelButtonAction();
        var start = gm.menuManager.menuHomeArea!.GetChild("startButton")!;
        g.Click(start);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        Assert.Equal(3, gm.menuManager.selectedLevel);
        Assert.Equal("1/8", gm.levelManager.cardText!.Text);
        Assert.False(gm.menuManager.menuPanel!.ActiveInHierarchy);
        string id = gm.levelManager.levelId;
        // Called directly because the menu, and the button with it, is hidden by now. The
        // unchanged level id shows that the running level was not replaced.
        gm.gameButtonManager.startButtonAction();
        Assert.Equal(id, gm.levelManager.levelId);
    }
}
