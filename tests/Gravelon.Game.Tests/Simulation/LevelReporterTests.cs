using System.Text.Json;
using Gravelon.Game.Simulation;

namespace Gravelon.Game.Tests.Simulation;

/// <summary>A played game's report: what the headless run prints, from watching the game frame by frame.</summary>
public class LevelReporterTests
{
    static JsonElement Parse(string json) => JsonDocument.Parse(json).RootElement;

    [Fact]
    public void Watching_a_level_it_did_not_drive_gives_the_result_waves_kills_health_and_cards_the_headless_run_reports()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: 5);
        var reporter = new LevelReporter();
        var sim = new LevelSimulation { PickCard = CardPicker.For("random"), AfterFrame = reporter.AfterFrame };
        var result = sim.Run(game, 3);
        Assert.Equal("victory", result.result);
        Assert.NotEmpty(result.cards);

        var seen = Parse(reporter.ToJson());
        var told = Parse(LevelSimulation.ToJson(result));
        foreach (var key in new[] { "level", "result", "stars", "waves", "killsPerWeapon", "baseHealth", "baseHealthStart", "baseHealthFull", "cards", "longestEmptyFieldSeconds" })
        {
            Assert.True(told.GetProperty(key).GetRawText() == seen.GetProperty(key).GetRawText(), key + ": " + seen.GetProperty(key).GetRawText() + " against " + told.GetProperty(key).GetRawText());
        }
        // The level's start is seen a frame late, and counted from that frame's start.
        Assert.Equal(result.gameSeconds, seen.GetProperty("gameSeconds").GetDouble(), 1);
    }

    [Fact]
    public void The_result_stays_once_decided_and_a_run_that_started_no_level_says_none()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: 5);
        var reporter = new LevelReporter();
        LevelSimulation.ReachMenu(game);
        reporter.AfterFrame(game);
        Assert.Equal("none", Parse(reporter.ToJson()).GetProperty("result").GetString());

        var sim = new LevelSimulation { PickCard = CardPicker.For("first"), AfterFrame = reporter.AfterFrame };
        sim.Play(game, 1);
        string decided = reporter.ToJson();
        // The plain continue closes the panel and goes back to the menu: the report is still the level's.
        game.Controller.gameButtonManager.continueVictory();
        for (int i = 0; i < 120; i++)
        {
            game.Frame(GameSession.HeadlessFrameTime);
            reporter.AfterFrame(game);
        }
        Assert.Equal(decided, reporter.ToJson());
        Assert.Equal("victory", Parse(decided).GetProperty("result").GetString());
    }
}
