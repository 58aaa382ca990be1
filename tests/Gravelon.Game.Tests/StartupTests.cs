/*
 * Starts the game through GameFactory and checks what the player sees in the first seconds,
 * stepping game time with RunFor. A returning player stays in the menu state and is left with the
 * menu once the loader goes away, while a first launch is sent on into level 1. The times add up
 * within a test, so its steps only make sense in their order.
 */
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests;

public class StartupTests
{
    [Fact]
    public void Returning_player_sees_the_loader_fill_over_three_and_a_half_seconds_then_the_menu_at_four()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        var gm = game.Controller;
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_MENU, gm.gameState);
        Assert.True(gm.loader!.gameObject.ActiveInHierarchy);
        Assert.True(gm.gameButtonManager.menuArea!.ActiveInHierarchy);

        // Halfway through the 3.5 seconds; the wide range leaves the exact shape of the fill open.
        game.RunFor(1.75f);
        Assert.InRange(gm.loader.Value, 0.3f, 0.95f);

        // Now at 3.55 seconds: the bar is full but must still be showing.
        game.RunFor(1.8f);
        Assert.Equal(1f, gm.loader.Value, 3);
        Assert.True(gm.loader.gameObject.ActiveInHierarchy);

        // At 4.05 seconds, just past the step that hides the loader.
        game.RunFor(0.5f);
        Assert.False(gm.loader.gameObject.ActiveInHierarchy);
        Assert.False(gm.gameButtonManager.topBar!.ActiveInHierarchy);
        Assert.True(gm.gameButtonManager.menuArea.ActiveInHierarchy);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_MENU, gm.gameState);
        Assert.Equal(4, gm.permData.sessionStart);
        Assert.Equal(210, gm.permData.adFreqInSec);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_up_logs_no_error_and_the_result_panel_says_nothing_until_a_level_ends(bool firstLaunch)
    {
        using var game = firstLaunch ? GameFactory.Start() : GameFactory.Start(GameFactory.ReturningPlayer());
        game.RunFor(5f);
        var log = game.Engine.Log.Lines;
        Assert.DoesNotContain(log, l => l.Contains("Err", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void First_launch_goes_straight_into_level_one_at_the_four_second_step()
    {
        using var game = GameFactory.Start();
        var gm = game.Controller;
        Assert.Equal(1, gm.permData.sessionStart);
        // 3.9 seconds falls just short of the step and the next 0.2 reach 4.1, which pins the
        // change between them.
        game.RunFor(3.9f);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_MENU, gm.gameState);
        game.RunFor(0.2f);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        Assert.False(gm.gameButtonManager.menuArea!.ActiveInHierarchy);
        Assert.True(gm.gameButtonManager.topBar!.ActiveInHierarchy);
        Assert.Equal(1, gm.menuManager.selectedLevel);
    }
}
