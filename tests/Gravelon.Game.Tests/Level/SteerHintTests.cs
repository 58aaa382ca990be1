/*
 * Starts a headless game on a store in memory and checks when the level-one hint shows, goes away
 * and stays away. FirstLevel brings up a level with still enemies and returns the running game
 * with its hint component; each test that calls it then disposes the game itself. The flag under
 * StoreKeys.steerHint links one launch to the next: showing the hint sets it to 1, and a store
 * that already holds 1 suppresses the hint.
 */
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Level;

/// <summary>The first level tells a new player once that holding the pointer steers the main gun.</summary>
public class SteerHintTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The extra 0.1 s after the level
    /// starts gives the hint frames in which to appear before a test looks at it.
    /// </summary>
    static (GameSession Game, SteerHint Hint) FirstLevel(MemorySettingsStore store)
    {
        var game = GameFactory.Start(store, configure: root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds));
        game.RunUntil(() => game.Controller.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED, 5f);
        game.RunFor(0.1f);
        return (game, game.Engine.FindComponent<SteerHint>()!);
    }

    [Fact]
    public void A_new_player_sees_the_hint_on_level_one_and_it_is_kept_as_shown()
    {
        var store = new MemorySettingsStore();
        var (game, hint) = FirstLevel(store);
        using (game)
        {
            Assert.True(hint.Showing);
            Assert.Equal(1, store.GetInt(StoreKeys.steerHint, 0));
        }
    }

    [Fact]
    public void Holding_the_pointer_puts_the_hint_away()
    {
        var (game, hint) = FirstLevel(new MemorySettingsStore());
        using (game)
        {
            game.Engine.Pointer.Report(true, new Vector2(540, 900));
            game.RunFor(0.1f);
            Assert.False(hint.Showing);
        }
    }

    /// <summary>
    /// FirstLevel has already run 0.1 s of the level, so the first check falls about 0.9 s before
    /// the limit and the second about 0.6 s after it.
    /// </summary>
    [Fact]
    public void Untried_the_hint_goes_after_its_time()
    {
        var (game, hint) = FirstLevel(new MemorySettingsStore());
        using (game)
        {
            game.RunFor(SteerHint.ShowSeconds - 1);
            Assert.True(hint.Showing);
            game.RunFor(1.5f);
            Assert.False(hint.Showing);
        }
    }

    [Fact]
    public void A_player_who_has_seen_it_is_not_shown_it_again()
    {
        var store = new MemorySettingsStore();
        store.SetInt(StoreKeys.steerHint, 1);
        var (game, hint) = FirstLevel(store);
        using (game)
        {
            Assert.False(hint.Showing);
        }
    }

    [Fact]
    public void Later_levels_show_no_hint()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), configure: root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds));
        var gm = game.Controller;
        game.RunUntil(() => gm.gameState == GlobalManager.GAME_STATE_MAIN_MENU && !gm.loader!.gameObject.ActiveInHierarchy, 10f);
        // Both levels are set before the start button is pressed, so that level 3 is the one that
        // starts.
        gm.permData.savedLevel = 3;
        gm.menuManager.selectedLevel = 3;
        gm.gameButtonManager.startButtonAction();
        game.RunFor(0.5f);
        Assert.False(game.Engine.FindComponent<SteerHint>()!.Showing);
        // The stored flag stays 0 too: a later level must not use up the hint without showing it.
        Assert.Equal(0, game.Engine.Store.GetInt(StoreKeys.steerHint, 0));
    }
}
