/*
 * Plays whole levels through LevelSimulation with an automatic card picker and checks the outcome:
 * waves, picks, kills, stars and how much health the base keeps. Play is the shared route for
 * tests that need just the result, and it also fails on any logged error. Seeds and card choice
 * are fixed there, so two levels can be compared on equal terms.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Simulation;
using Xunit.Abstractions;

namespace Gravelon.Game.Tests.Combat;

public class LevelRunTests
{
    readonly ITestOutputHelper output;

    public LevelRunTests(ITestOutputHelper output) => this.output = output;

    static SimulationResult Play(int level, string cards = "first", int seed = 7, bool gunOnly = false)
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: seed);
        // Offers then hold main-gun cards only, so no other weapon comes into the level.
        if (gunOnly) game.Controller.weaponManager.defaultWeapons.ForEach(w => w.active = w.id == 1);
        var r = new LevelSimulation { PickCard = CardPicker.For(cards) }.Run(game, level, 900);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        return r;
    }

    [Fact]
    public void Level_one_is_won_with_its_six_waves_and_five_picks()
    {
        // Started here because the controller and the store are read after the run, and Play
        // disposes its game before returning.
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        var r = new LevelSimulation { PickCard = CardPicker.For("random") }.Run(game, 1, 900);
        output.WriteLine(LevelSimulation.ToJson(r));
        Assert.Equal("victory", r.result);
        Assert.Equal(new[] { 4, 18, 21, 21, 39, 14 }, r.waves);
        Assert.Equal(5, r.cards.Count);
        Assert.All(r.cards, c => Assert.Contains(c.picked, c.offered));
        // The waves add up to 117 enemies, the upper bound. The lower one leaves room for enemies
        // that no weapon is credited with.
        Assert.InRange(r.killsPerWeapon.Values.Sum(), 100, 117);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_END, game.Controller.gameState);
        Assert.InRange(r.stars, 1, 3);
        Assert.Equal(1, game.Engine.Store.GetInt("victorycnt:1"));
    }

    [Theory]
    [InlineData(1, "victory")]
    [InlineData(2, "victory")]
    [InlineData(3, "victory")]
    public void With_no_upgrades_and_no_input_the_base_outlasts_the_first_levels(int level, string result)
    {
        var r = Play(level);
        output.WriteLine(LevelSimulation.ToJson(r));
        Assert.Equal(result, r.result);
    }

    [Fact]
    public void Later_levels_press_harder()
    {
        // The pressure of a level is measured on the main gun alone: the other weapons would hide it.
        var early = Play(2, gunOnly: true);
        var late = Play(8, gunOnly: true);
        output.WriteLine(LevelSimulation.ToJson(early));
        output.WriteLine(LevelSimulation.ToJson(late));
        // A lost level counts as harder outright; otherwise the base must end with less health
        // than in level 2.
        Assert.True(late.result == "fail" || late.baseHealth < early.baseHealth);
    }
}
