/*
 * Checks how a level's result is shown and paid out: the delay before the victory or fail panel,
 * the reward, the unlocked level and the return to the menu. Tests reach a result through
 * MenuGame's Win or Lose, or call victory and fail directly when the delay itself matters, and
 * then leave the panel by its plain or its doubled continue. Several press buttons too early,
 * twice or in conflict, since a level must give one result and one payment. Gold, stars and counts
 * are read from the store, speed from the engine clock.
 */
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Menu;

public class ResultPanelTests
{
    /// <summary>
    /// Only a win of the furthest level moves the saved level: 5 played at 5 gives 6, while 3
    /// played at 5 leaves 5. Gold depends on the path alone, 5 for plain and 10 for doubled.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "plain", 2, 5)]
    [InlineData(5, 5, "plain", 6, 5)]
    [InlineData(5, 3, "plain", 5, 5)]
    [InlineData(1, 1, "doubled", 2, 10)]
    [InlineData(5, 3, "doubled", 5, 10)]
    public void A_win_of_the_furthest_level_unlocks_the_next_one_whichever_way_the_panel_is_left(int saved, int played, string path, int savedAfter, int gold)
    {
        // Level 5 and 6 are no rate-us levels, so the plain win of level 5 shows the menu directly.
        using var g = MenuGame.AtMenu(saved);
        // The menu opens on the saved level, so the loop steps back until the level to be played
        // is selected.
        var gm = g.Gm;
        while (gm.menuManager.selectedLevel > played) gm.menuManager.prevLevelButtonAction();
        g.Win();
        // The doubled path calls what runs after a watched ad, so no ad is needed here.
        if (path == "plain") gm.gameButtonManager.continueVictory();
        else gm.gameButtonManager.victoryAfterAd();

        Assert.Equal(savedAfter, gm.permData.savedLevel);
        Assert.Equal(savedAfter, g.Store.GetInt("savedLevel"));
        Assert.Equal(gold, g.Store.GetInt("gold"));
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.goldManager.mainMenuGoldText!.Text);
        // The stars are stored under the level that was played, which need not be the saved one.
        Assert.InRange(g.Store.GetInt("lvlstr-" + played), 1, 3);
        // The completion event goes with the unlocking: winning an older level again does not log
        // it.
        Assert.Equal(savedAfter > saved, g.Logged("lvl_completed_" + saved));
        // Back in the menu: home tab, the furthest level, the level torn down.
        Assert.True(gm.menuManager.menuPanel!.ActiveInHierarchy);
        Assert.Equal("home", gm.menuManager.selectedTab);
        Assert.Equal(savedAfter, gm.menuManager.selectedLevel);
        Assert.False(gm.gameButtonManager.victoryPanel!.ActiveSelf);
        Assert.False(gm.gameButtonManager.topBar!.ActiveSelf);
        Assert.False(gm.gameButtonManager.isVictoryPanelShowing);
        // Card and wave counters are back at their starting values, ready for the next level.
        Assert.Equal((1, 0), (gm.levelManager.currentCard, gm.levelManager.processedWave));
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_END, gm.gameState);
        Assert.Equal(1f, g.Game.Engine.Clock.TimeScale);
        if (path == "doubled") Assert.True(g.Game.Engine.Log.Contains("VICTORYAFTER AD!"));
    }

    [Theory]
    [InlineData("plain", 5)]
    [InlineData("doubled", 10)]
    public void Leaving_the_fail_panel_pays_gold_and_keeps_the_saved_level(string path, int gold)
    {
        using var g = MenuGame.AtMenu(3);
        var gm = g.Gm;
        g.Lose();
        Assert.True(g.Logged("lvl_failed_3"));
        // The open fail panel stops time; both ways of leaving it must start it again, as checked
        // below.
        Assert.Equal(0f, g.Game.Engine.Clock.TimeScale);
        if (path == "plain") gm.gameButtonManager.continueFail();
        else gm.gameButtonManager.failAfterAd();
        Assert.Equal(3, gm.permData.savedLevel);
        Assert.Equal(gold, g.Store.GetInt("gold"));
        // A lost level stores no stars.
        Assert.Equal(0, g.Store.GetInt("lvlstr-3"));
        Assert.Equal(1f, g.Game.Engine.Clock.TimeScale);
        Assert.True(gm.menuManager.menuPanel!.ActiveInHierarchy);
        Assert.False(gm.gameButtonManager.failPanel!.ActiveSelf);
    }

    [Fact]
    public void The_victory_panel_opens_after_one_second_of_game_time()
    {
        using var g = MenuGame.AtMenu(3);
        var gm = g.Gm;
        g.StartLevel();
        gm.levelManager.victory();
        // The flag is set at once, a second before the panel is visible, so code can tell that a
        // result is already decided.
        Assert.True(gm.gameButtonManager.isVictoryPanelShowing);
        // Checked just before and just after the limit, at 0.95 and 1.05 seconds. Game speed stays
        // normal throughout.
        g.Game.RunFor(0.95f);
        Assert.False(gm.gameButtonManager.victoryPanel!.ActiveSelf);
        g.Game.RunFor(0.1f);
        Assert.True(gm.gameButtonManager.victoryPanel.ActiveSelf);
        Assert.Equal(1f, g.Game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_fail_panel_opens_after_three_real_seconds_at_half_speed_and_then_stops_time()
    {
        using var g = MenuGame.AtMenu(3);
        var gm = g.Gm;
        g.StartLevel();
        gm.levelManager.fail();
        Assert.Equal(0.5f, g.Game.Engine.Clock.TimeScale);
        Assert.True(gm.gameButtonManager.isFailPanelShowing);
        // The delay counts real time: at half speed 2.95 seconds are only about 1.5 seconds of
        // game time, yet the panel opens by 3.05.
        g.Game.RunFor(2.95f);
        Assert.False(gm.gameButtonManager.failPanel!.ActiveSelf);
        Assert.Equal(0.5f, g.Game.Engine.Clock.TimeScale);
        g.Game.RunFor(0.1f);
        Assert.True(gm.gameButtonManager.failPanel.ActiveSelf);
        Assert.Equal(0f, g.Game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_continue_pressed_twice_through_the_screen_pays_once()
    {
        using var g = MenuGame.AtMenu(3);
        var gm = g.Gm;
        g.Win();
        var button = gm.gameButtonManager.victoryPanel!.Find("card/inner/continue")!;
        g.Click(button);
        // The first click has closed the panel, so the second reaches the same point on the screen
        // with the button gone. The direct calls that follow skip the screen and test the methods'
        // own guard.
        g.Click(button);
        gm.gameButtonManager.continueVictory();
        gm.gameButtonManager.victoryAfterAd();
        Assert.Equal(4, gm.permData.savedLevel);
        // One plain payment of 5; a second plain one would make 10 and an added doubled one 15.
        Assert.Equal(5, g.Store.GetInt("gold"));
        Assert.Equal(1, g.Analytics.Events.Count(e => e.name == "lvl_completed_3"));
    }

    [Fact]
    public void Continues_while_the_panels_are_still_opening_do_nothing_and_the_first_result_wins()
    {
        using var g = MenuGame.AtMenu(3);
        var gm = g.Gm;
        var buttons = gm.gameButtonManager;
        g.StartLevel();
        gm.levelManager.victory();
        // Halfway through the victory panel's one-second delay: the result is decided but no panel
        // is open, so none of the continues may pay.
        g.Game.RunFor(0.5f);
        buttons.continueFail();
        buttons.failAfterAd();
        buttons.continueVictory();
        buttons.victoryAfterAd();
        buttons.showFailPanel();
        // A failure after the victory must be dropped, or its slow-down and panel would follow.
        gm.levelManager.fail();
        Assert.Equal(0, g.Store.GetInt("gold"));
        Assert.Equal(3, gm.permData.savedLevel);

        g.Game.RunFor(3f);
        Assert.True(buttons.victoryPanel!.ActiveSelf);
        Assert.False(buttons.failPanel!.ActiveSelf);
        Assert.Equal(1f, g.Game.Engine.Clock.TimeScale);
        // The victory panel is open now, so the fail panel's continue must still do nothing while
        // the matching one pays.
        buttons.failAfterAd();
        buttons.continueVictory();
        // Long enough for a wrongly started fail delay to run out and show its panel.
        g.Game.RunFor(4f);
        Assert.Equal(5, g.Store.GetInt("gold"));
        Assert.Equal(4, gm.permData.savedLevel);
        Assert.False(buttons.failPanel.ActiveSelf);
        Assert.Equal(1, g.Store.GetInt("victorycnt:3"));
    }

    [Fact]
    public void The_quit_panel_during_the_failure_slow_down_adds_no_second_result_and_closes_when_the_fail_panel_opens()
    {
        using var g = MenuGame.AtMenu(3);
        var gm = g.Gm;
        var buttons = gm.gameButtonManager;
        g.StartLevel();
        gm.levelManager.fail();
        g.Game.RunFor(1f);
        // Opened after the failure, the quit panel does not hold up the delay: the fail panel
        // still comes by 3.2 seconds and closes it.
        buttons.showQuit();
        Assert.True(buttons.quitpanel!.ActiveSelf);
        // Ending a round that is already lost must not log a second failure, and the victory call
        // below must not replace the result.
        buttons.endRound();
        buttons.showQuit();
        gm.levelManager.victory();
        g.Game.RunFor(2.2f);
        Assert.True(buttons.failPanel!.ActiveSelf);
        Assert.False(buttons.quitpanel.ActiveSelf);
        Assert.False(buttons.victoryPanel!.ActiveSelf);
        Assert.Equal(1, g.Analytics.Events.Count(e => e.name == "lvl_failed_3"));
        buttons.continueFail();
        // The repeated continue finds the panel already left, so the gold stays at 5.
        buttons.continueFail();
        g.Game.RunFor(3f);
        Assert.Equal(5, g.Store.GetInt("gold"));
        // The ignored victory was not counted either.
        Assert.Equal(0, g.Store.GetInt("victorycnt:3"));
        Assert.False(buttons.quitpanel.ActiveSelf);
        Assert.True(gm.menuManager.menuPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_pause_button_opens_the_quit_panel_whose_end_button_loses_the_level()
    {
        using var g = MenuGame.AtMenu(2);
        var gm = g.Gm;
        var buttons = gm.gameButtonManager;
        g.StartLevel();
        g.Click(buttons.topBar!.Find("panel/pauseButton")!);
        Assert.True(buttons.quitpanel!.ActiveSelf);
        g.Click(buttons.quitpanel.Find("card/endButton")!);
        Assert.False(buttons.quitpanel.ActiveSelf);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_END, gm.gameState);
        // Just over the three-second delay, so the fail panel's button is there to be clicked.
        g.Game.RunFor(3.1f);
        g.Click(buttons.failPanel!.Find("card/inner/continue")!);
        Assert.Equal((2, 5), (gm.permData.savedLevel, g.Store.GetInt("gold")));
        Assert.Equal(2, gm.menuManager.selectedLevel);
    }

    [Fact]
    public void The_doubled_continues_only_ask_for_an_ad_and_a_missing_ad_shows_the_notice()
    {
        using var g = MenuGame.AtMenu(3);
        var buttons = g.Gm.gameButtonManager;
        g.Win();
        // Asking for the ad pays nothing and keeps the panel open; the reward belongs to
        // victoryAfterAd.
        buttons.continueVictoryWithAd();
        Assert.True(buttons.victoryPanel!.ActiveSelf);
        Assert.Equal(0, g.Store.GetInt("gold"));
        buttons.showAdsNotReady();
        Assert.True(buttons.adNotLoadedArea!.ActiveSelf);
        g.Click(buttons.adNotLoadedArea.Find("card/okButton")!);
        Assert.False(buttons.adNotLoadedArea.ActiveSelf);
        // Dismissing the notice returns to the victory panel, so the plain continue is still open
        // to the player.
        Assert.True(buttons.victoryPanel.ActiveSelf);
    }
}
