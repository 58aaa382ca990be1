using Gravelon.Game.Simulation;

namespace Gravelon.Game.Tests.Level;

public class SimulationTests
{
    [Fact]
    public void A_simulated_run_reports_the_waves_produced_and_stops_at_its_time_limit()
    {
        using var game = GameFactory.Start(configure: root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds));
        var r = new LevelSimulation().Run(game, 2, maxGameSeconds: 60);
        Assert.Equal(2, r.level);
        Assert.Equal("timeout", r.result);
        // Still enemies never die: the run queues the scripted waves on their delays until the time is up.
        Assert.Equal(GameFactory.Content.Levels.Scripts[2].waves.Take(4).Select(w => w.Total), r.waves.Take(4));
        Assert.InRange(r.gameSeconds, 59.9, 60.1);
        Assert.True(r.frames >= 3600);
        Assert.Contains("\"result\":\"timeout\"", LevelSimulation.ToJson(r));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 3)]
    public void A_wave_cleared_ahead_of_the_next_one_gets_its_card_within_a_second_in_a_whole_run(int level, int seed)
    {
        using var game = GameFactory.Start(seed: seed);
        var r = new LevelSimulation { PickCard = CardPicker.For("random") }.Run(game, level, 900);
        Assert.Equal("victory", r.result);
        Assert.InRange(r.longestCardWaitSeconds, 0, 1.0);
    }

    [Fact]
    public void A_decided_run_reports_the_wall_clock_time_it_took_not_the_frames_game_time()
    {
        using var game = GameFactory.Start(seed: 1);
        LevelSimulation.ReachMenu(game);
        var outside = System.Diagnostics.Stopwatch.StartNew();
        var r = new LevelSimulation { PickCard = CardPicker.For("random") }.Play(game, 2);
        outside.Stop();
        Assert.Equal("victory", r.result);
        // The frames' own clock says as many real seconds as game seconds; the run itself took less than its whole call.
        Assert.InRange(r.wallSeconds, 0.0005, outside.Elapsed.TotalSeconds + 0.0005);
        Assert.Equal(Math.Round(r.gameSeconds / r.wallSeconds, 1), r.speedup);
    }
}
