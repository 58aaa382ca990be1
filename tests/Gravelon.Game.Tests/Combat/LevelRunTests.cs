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
        game.RunFor(20f);
        Assert.True(lm.destroyedIds.Count >= 4);
        Assert.True(lm.currentWave >= 2);
        int waveAt20 = lm.currentWave;
        for (int i = 0; i < 12; i++)
        {
            game.RunFor(10f);
            output.WriteLine($"t={game.Engine.Clock.Time:F0} state={gm.gameState} wave={lm.currentWave} killed={lm.destroyedIds.Count} active={gm.enemyManager.activeEnemies.Count} health={wm.health}");
        }
        Assert.True(lm.currentWave > waveAt20);
        Assert.Equal(6, lm.processedWave);
        Assert.Equal(117, lm.destroyedIds.Count);
        Assert.True(gm.weaponManager.getWeaponById(1)!.weapon!.GetComponent<Gravelon.Game.Combat.WeaponAI>()!.property!.levelExp >= 117);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        Assert.True(wm.health > 0);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void With_no_upgrades_and_no_input_the_base_outlasts_the_first_levels_and_falls_to_later_ones(int level, bool survives)
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        var gm = game.Controller;
        game.RunFor(4.2f);
        gm.menuManager.selectedLevel = level;
        gm.permData.savedLevel = level;
        gm.gameButtonManager.startButtonAction();
        game.RunUntil(() => gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED, 400f);
        output.WriteLine($"level {level}: t={game.Engine.Clock.Time:F0} killed={gm.levelManager.destroyedIds.Count} health={gm.weaponManager.health}");
        Assert.Equal(survives, gm.weaponManager.health > 0);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
