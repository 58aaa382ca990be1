/*
 * Guards the engine's shorter component walk by playing a level twice with the same seed, once per
 * walking mode, and comparing the results as JSON text. Any difference in order or in skipped
 * components that affects play shows up as differing text.
 */
using System.Text.RegularExpressions;
using Gravelon.Game.Simulation;

namespace Gravelon.Game.Tests.Combat;

public class EngineWalkTests
{
    static string Play(int level, int seed, bool walkEveryComponent)
    {
        // Each run gets its own store and game, so the first cannot influence the second.
        var store = GameFactory.ReturningPlayer();
        using var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = seed,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            WalksEveryComponent = walkEveryComponent,
        });
        var r = new LevelSimulation { PickCard = CardPicker.For("random") }.Run(game, level, 120);
        // Null means the engine found no mismatch in its walk lists after the run.
        Assert.Null(game.Engine.CheckWalkLists());
        // Everything but the wall time and the speed taken from it.
        return Regex.Replace(LevelSimulation.ToJson(r), "\"(wallSeconds|speedup)\":[0-9.E+-]+", "");
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 11)]
    [InlineData(7, 5)]
    [InlineData(10, 2)]
    public void Walking_live_components_only_plays_a_level_exactly_as_walking_every_component(int level, int seed)
    {
        string plain = Play(level, seed, walkEveryComponent: true);
        string live = Play(level, seed, walkEveryComponent: false);
        Assert.Equal(plain, live);
    }
}
