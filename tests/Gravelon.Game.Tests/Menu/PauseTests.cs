/*
 * Checks that an open pause panel stops the game clock and that closing it, by whatever path, lets
 * time and the wave-completion check go on. The tests start a level through MenuGame, open the
 * panel with KeyCommands and read the clock's TimeScale and Time. RunFor and RunUntil count real
 * seconds, so they advance even while the game clock stands still. Most tests end with
 * CardOfferedAfterClearingWaveOne, which shows that the level is still being judged and not merely
 * moving.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;

namespace Gravelon.Game.Tests.Menu;

public class PauseTests
{
    static KeyCommands Keys(MenuGame g) => g.Game.Root.GetComponent<KeyCommands>()!;

    // Wave 1 cleared at once: the wave-completion check opens its card within a second, if it runs at all.
    static bool CardOfferedAfterClearingWaveOne(MenuGame g)
    {
        var gm = g.Gm;
        var lm = gm.levelManager;
        // The list stays empty until the first wave is produced, and reading its first entry
        // before then would throw. A level whose time stands still ends here with false.
        if (!g.Game.RunUntil(() => lm.producedWaveCounts.Count > 0, 1f)) return false;
        // Counts as many enemies destroyed as the wave produced, without any fight, so the result
        // depends only on the completion check.
        for (int i = 0; i < lm.producedWaveCounts[0]; i++) lm.increaseDestroyedEnemyCount();
        return g.Game.RunUntil(() => gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR, 1.5f);
    }

    [Fact]
    public void A_pause_holds_while_a_unit_shakes()
    {
        using var g = MenuGame.AtMenu(2);
        var clock = g.Game.Engine.Clock;
        g.StartLevel();
        g.Game.RunFor(1f);
        var baseUnit = ParentAI.Of(g.Gm.weaponManager.baseCircle)!;
        var gun = ParentAI.Of(g.Gm.weaponManager.getWeaponObject(1))!;
        // Struck just as the pause opens: the shakes run on under the panel.
        baseUnit.shake(0.08f, 0.06f);
        gun.BackForward(0.5f, 0.1f, 0f);
        Keys(g).press(GameKey.Pause);
        // The time is compared exactly afterwards: two real seconds of frames must add nothing to
        // the game clock.
        double at = clock.Time;
        g.Game.RunFor(2f);
        // Makes sure a shake was still under way during the pause; had it ended, the frozen clock
        // would prove nothing about shakes.
        Assert.True(baseUnit.shaking);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(at, clock.Time);

        // The pause key is a toggle: the same key that opened the panel closes it.
        Keys(g).press(GameKey.Pause);
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(CardOfferedAfterClearingWaveOne(g));
    }

    [Theory]
    [InlineData("resume button")]
    [InlineData("back key")]
    [InlineData("pause key")]
    [InlineData("covered by a result panel")]
    [InlineData("round ended")]
    public void However_the_pause_panel_closes_time_goes_on_and_the_waves_are_judged_again(string path)
    {
        using var g = MenuGame.AtMenu(2);
        var buttons = g.Gm.gameButtonManager;
        var clock = g.Game.Engine.Clock;
        g.StartLevel();
        Keys(g).press(GameKey.Pause);
        Assert.True(buttons.levelPaused);
        Assert.Equal(0f, clock.TimeScale);
        switch (path)
        {
            case "resume button": g.Click(buttons.quitpanel!.Find("card/resumeButton")!); break;
            case "back key": Keys(g).press(GameKey.Back); break;
            case "pause key": Keys(g).press(GameKey.Pause); break;
            // As a result panel opening over it does.
            case "covered by a result panel": buttons.quitpanel!.SetActive(false); break;
            case "round ended":
                // Ending the round counts as a failure, so the fail panel comes after its
                // three-second delay, within the four allowed. That panel stops time too, and
                // continueFail releases it.
                g.Click(buttons.quitpanel!.Find("card/endButton")!);
                Assert.True(g.Game.RunUntil(() => buttons.failPanel!.ActiveSelf, 4f));
                buttons.continueFail();
                break;
        }
        Assert.False(buttons.quitpanel!.ActiveSelf);
        Assert.False(buttons.levelPaused);
        Assert.Equal(1f, clock.TimeScale);
        // This path went back to the menu, so a new level is needed before a wave can be cleared.
        // The other paths go on with the paused one.
        if (path == "round ended") g.StartLevel();
        Assert.True(CardOfferedAfterClearingWaveOne(g), "the wave-completion check runs after the pause");
    }

    // The base falls just as the game is paused (an enemy's blow on its way): the pause holds the failure's
    // slow-down too, the fail panel comes once the pause is over, and the next level is played like any other.
    [Fact]
    public void A_failure_under_the_pause_waits_for_it_and_leaves_the_next_level_unpaused()
    {
        using var g = MenuGame.AtMenu(2);
        var buttons = g.Gm.gameButtonManager;
        var clock = g.Game.Engine.Clock;
        g.StartLevel();
        Keys(g).press(GameKey.Pause);
        g.Gm.levelManager.fail();
        // The failure asks for half speed, but the pause wins and the scale stays 0.
        Assert.Equal(0f, clock.TimeScale);
        // Five real seconds exceed the usual three-second delay, so a delay that ran on under the
        // pause would have opened the fail panel.
        g.Game.RunFor(5f);
        Assert.False(buttons.failPanel!.ActiveSelf);
        Assert.True(buttons.quitpanel!.ActiveSelf);

        Keys(g).press(GameKey.Back);
        // With the pause gone the failure's own slow-down shows, and its delay starts to count.
        Assert.Equal(0.5f, clock.TimeScale);
        Assert.True(g.Game.RunUntil(() => buttons.failPanel.ActiveSelf, 3.5f));
        Assert.False(buttons.levelPaused);
        Assert.Equal(0f, clock.TimeScale);
        buttons.continueFail();
        Assert.Equal(1f, clock.TimeScale);
        // A hold left behind here would slow or stop the next level as well.
        Assert.Empty(clock.Holds);
        g.StartLevel();
        Assert.True(CardOfferedAfterClearingWaveOne(g));
    }

    [Fact]
    public void The_leave_question_holds_the_level_until_it_is_answered()
    {
        using var g = MenuGame.AtMenu(2);
        var clock = g.Game.Engine.Clock;
        g.StartLevel();
        // The request to close is refused for now, and the question it raises stops the clock
        // until the back key dismisses it.
        Assert.False(Keys(g).closeRequested());
        double at = clock.Time;
        g.Game.RunFor(1f);
        Assert.Equal(at, clock.Time);
        Keys(g).press(GameKey.Back);
        g.Game.RunFor(1f);
        // One real second at normal speed should add about one second of game time; 0.9 leaves
        // room for frame steps.
        Assert.True(clock.Time > at + 0.9);
    }
}
