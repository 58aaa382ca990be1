using Xunit.Abstractions;
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Combat;

public class LevelRunTests
{
    readonly ITestOutputHelper output;

    public LevelRunTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Level_one_without_input_the_main_gun_kills_enemies_and_waves_advance()
    {
        using var game = GameFactory.Start();
        var gm = game.Controller;
        game.RunFor(4.1f);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        var lm = gm.levelManager;
        var wm = gm.weaponManager;
        for (int i = 0; i < 12; i++)
        {
            game.RunFor(10f);
            output.WriteLine($"t={game.Engine.Clock.Time:F0} state={gm.gameState} wave={lm.currentWave} processed={lm.processedWave} killed={lm.destroyedIds.Count} active={gm.enemyManager.activeEnemies.Count} health={wm.health}");
        }
        foreach (var l in game.Engine.Log.Lines) if (l.Contains("ERROR")) output.WriteLine(l);
        Assert.True(lm.destroyedIds.Count > 20);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
