/*
 * Shows that adding a script to the levels data is enough to make a level scripted, using levels
 * 10 and 42. The content is built once with both scripts added, then each case plays a whole level
 * in a simulation with a fixed seed. The waves played, the end of the level and the top bar must
 * all follow the script.
 */
using Gravelon.Game.Content;
using Gravelon.Game.Level;
using Gravelon.Game.Simulation;
using Gravelon.Game.Tests.Content;

namespace Gravelon.Game.Tests.Level;

/// <summary>A level is scripted because the levels file scripts it, whatever its number: no class or switch names it.</summary>
public class ContentScriptedLevelTests
{
    static readonly Lazy<GameContent> WithLevel10And42 = new(() => ContentFixture.Load((LevelContent.FileName, root =>
    {
        var scripts = root["scripts"]!.AsArray();
        // The enemies value must equal the ids listed in the groups: wave 2 has one in its first
        // group and two in its second, which makes 3. A null next marks the last wave.
        scripts.Add(ContentFixture.Json("""
            { "level": 10, "waves": [
              { "wave": 1, "groups": "[0 0] 0", "enemies": 2, "next": 3 },
              { "wave": 2, "groups": "[0] 0; [0 0] 2", "enemies": 3, "next": 3 },
              { "wave": 3, "groups": "[0] 0", "enemies": 1, "next": null } ] }
            """));
        scripts.Add(ContentFixture.Json("""
            { "level": 42, "waves": [ { "wave": 1, "groups": "[0 0 0] 0", "enemies": 3, "next": null } ] }
            """));
    }
    )));

    static GameSession Start(GameContent content) => GameSession.Start(new GameOptions
    {
        InMemoryStore = true,
        Store = GameFactory.ReturningPlayer(),
        Seed = 5,
        EchoLog = false,
        KeepLogInMemory = true,
        Content = content,
    });

    [Theory]
    [InlineData(10, new[] { 2, 3, 1 })]
    [InlineData(42, new[] { 3 })]
    public void A_scripted_level_past_the_first_nine_plays_its_script_and_ends_with_its_last_wave(int level, int[] totals)
    {
        var content = WithLevel10And42.Value;
        Assert.Equal(totals.Length, LevelVariant1.getEndLevel(content.Levels, level));
        using var game = Start(content);
        string? topBar = null;
        var r = new LevelSimulation
        {
            PickCard = CardPicker.For("first"),
            AfterFrame = g => topBar ??= g.Controller.levelManager.cardText?.Text,
        }.Run(game, level, 600);

        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal("victory", r.result);
        Assert.Equal(totals, r.waves);
        // The script's waves, not the generator's twenty, and the top bar counts them.
        Assert.Equal("1/" + totals.Length, topBar);
    }
}
