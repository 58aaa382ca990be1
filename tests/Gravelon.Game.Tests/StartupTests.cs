using Gravelon.Game.Core;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests;

public class StartupTests
{
    static GameSession NewGame(int seed = 7) => GameSession.Start(new GameOptions
    {
        InMemoryStore = true,
        Seed = seed,
        EchoLog = false,
        KeepLogInMemory = true,
    });

    [Fact]
    public void Startup_reaches_the_menu_state_fills_the_loader_and_shows_the_menu_at_four_seconds()
    {
        using var game = NewGame();
        var gm = game.Controller;
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_MENU, gm.gameState);
        Assert.True(gm.loader!.gameObject.ActiveInHierarchy);
        Assert.True(gm.gameButtonManager.menuArea!.ActiveInHierarchy);

        game.RunFor(1.75f);
        Assert.InRange(gm.loader.Value, 0.3f, 0.95f);

        game.RunFor(1.8f);
        Assert.Equal(1f, gm.loader.Value, 3);
        Assert.True(gm.loader.gameObject.ActiveInHierarchy);

        game.RunFor(0.5f);
        Assert.False(gm.loader.gameObject.ActiveInHierarchy);
        Assert.False(gm.gameButtonManager.topBar!.ActiveInHierarchy);
        Assert.True(gm.gameButtonManager.menuArea.ActiveInHierarchy);
    }
}
