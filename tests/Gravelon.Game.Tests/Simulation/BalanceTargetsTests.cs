using Gravelon.Game.Simulation;

namespace Gravelon.Game.Tests.Simulation;

public class BalanceTargetsTests
{
    static List<(int level, double value)> Curve(params double[] values) => values.Select((v, i) => (i + 1, v)).ToList();

    public static TheoryData<string, double[], int[]> Curves => new()
    {
        // A steady fall lies on its own trend, even at the ends.
        { "steady", Enumerable.Range(1, 12).Select(l => 100.0 - 3 * l).ToArray(), [] },
        // A wall at 5 among levels falling 2 points a level: only the wall is off (its neighbours stay under 8).
        { "wall", [98, 96, 94, 92, 60, 88, 86, 84, 82], [5] },
        // A cliff of 42 points: the two levels on either side of the step are off their neighbours' line.
        { "cliff", [96, 95, 94, 93, 92, 50, 49, 48, 47, 46], [4, 5, 6, 7] },
        // A five-level zig-zag: every fifth level a wall right after an easy one.
        { "zig-zag", [70, 72, 68, 50, 74, 68, 70, 66, 48, 72, 66, 68], [4, 5, 9, 10] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_level_off_the_line_through_its_neighbours_is_found(string name, double[] values, int[] off)
    {
        var points = BalanceTargets.Trend(Curve(values));
        Assert.True(off.SequenceEqual(points.Where(p => Math.Abs(p.deviation) > BalanceTargets.MaxDeviation).Select(p => p.level)),
            name + ": " + string.Join(", ", points.Select(p => p.level + " " + p.deviation.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.All(points, p => Assert.NotNull(p.trend));
    }

    static CampaignAttempt A(int level, int attempt, bool won, float health = 500, double seconds = 200) => new()
    {
        level = level,
        attempt = attempt,
        result = won ? "victory" : "fail",
        baseHealth = won ? health : 0,
        baseHealthFull = 1000,
        gameSeconds = seconds,
    };

    /// <summary>A campaign that wins every level to <paramref name="lastWon"/> at the first attempt and loses the next three times.</summary>
    static List<CampaignAttempt> Campaign(int lastWon, int to, float health = 500)
    {
        var run = Enumerable.Range(1, lastWon).Select(l => A(l, 1, true, health)).ToList();
        if (lastWon < to) run.AddRange(Enumerable.Range(1, 3).Select(a => A(lastWon + 1, a, false)));
        return run;
    }

    static BalanceTable Table(params List<CampaignAttempt>[] runs) => BalanceTable.From(runs.Select(r => (IReadOnlyList<CampaignAttempt>)r).ToList());

    [Fact]
    public void A_level_that_every_run_reaching_it_loses_is_a_wall_and_the_player_who_gets_further_is_ahead()
    {
        // Daily: four runs clear 12, one stops at 11. Spending: every run stops at level 9 (four of them reach it).
        var daily = Table(Campaign(12, 12), Campaign(12, 12), Campaign(12, 12), Campaign(12, 12), Campaign(10, 12));
        var spend = Table(Campaign(8, 12), Campaign(8, 12), Campaign(8, 12), Campaign(8, 12), Campaign(6, 12));
        var fixedPlayer = Table(Enumerable.Range(1, 12).Select(l => A(l, 1, true, 1000 - 40 * l)).ToList());
        var none = Table(Enumerable.Range(1, 12).Select(l => A(l, 1, l <= 3)).ToList());

        var results = BalanceTargets.Check(new BalanceSet(none, spend, daily, fixedPlayer)).ToDictionary(t => t.id);

        Assert.True(results["daily-clears"].met, results["daily-clears"].figures);
        Assert.True(results["daily-ahead"].met, results["daily-ahead"].figures);
        Assert.False(results["no-wall"].met);
        Assert.Equal("spending 9 (4 runs, 0 % of attempts)", results["no-wall"].figures);
        Assert.True(results["smooth"].met, results["smooth"].figures);
        Assert.True(results["teach"].met);
        // 50 % health left everywhere is inside 30-70 %; 200 s is inside 2-6 minutes.
        Assert.True(results["daily-health"].met, results["daily-health"].figures);
        Assert.True(results["duration"].met);
    }

    [Fact]
    public void A_daily_player_that_walks_through_and_a_curve_that_rises_miss_their_targets()
    {
        var daily = Table(Campaign(12, 12, health: 900), Campaign(12, 12, health: 900));
        var spend = Table(Campaign(12, 12), Campaign(12, 12));
        // The fixed player finds levels 6-10 easier than 1-5 (a rising block), each level on its neighbours' line.
        var fixedPlayer = Table(Enumerable.Range(1, 12).Select(l => A(l, 1, true, 400 + 20 * l)).ToList());
        var none = Table(Enumerable.Range(1, 12).Select(l => A(l, 1, l != 2)).ToList());

        var results = BalanceTargets.Check(new BalanceSet(none, spend, daily, fixedPlayer)).ToDictionary(t => t.id);

        Assert.False(results["daily-health"].met);
        Assert.StartsWith("not on 10 (90 %), 11 (90 %), 12 (90 %)", results["daily-health"].figures, StringComparison.Ordinal);
        Assert.False(results["smooth"].met);
        Assert.Contains("rising blocks: 1-5", results["smooth"].figures, StringComparison.Ordinal);
        Assert.False(results["teach"].met);
        // Both clear everything: the daily player is not behind.
        Assert.True(results["daily-ahead"].met);
    }

    [Fact]
    public void A_spending_player_that_never_reaches_30_misses_that_target_rather_than_leaving_it_out()
    {
        var daily = Table(Campaign(30, 30), Campaign(30, 30));
        var spend = Table(Campaign(14, 30), Campaign(16, 30));
        var fixedPlayer = Table(Enumerable.Range(1, 30).Select(l => A(l, 1, true, 1000 - 30 * l)).ToList());
        var none = Table(Enumerable.Range(1, 30).Select(l => A(l, 1, l <= 3)).ToList());

        var results = BalanceTargets.Check(new BalanceSet(none, spend, daily, fixedPlayer)).ToDictionary(t => t.id);

        Assert.False(results["spend-30"].met);
        Assert.Equal("0/2 seeds cleared 30; median furthest 15", results["spend-30"].figures);
    }
}
