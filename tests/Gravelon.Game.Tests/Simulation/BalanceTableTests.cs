/*
 * Feeds hand-written campaign attempts to BalanceTable.From, one list per seed, and checks the
 * per-level rows and their markdown and CSV text. Small inputs keep the expected figures checkable
 * by hand. Median and Minutes, which turn values into a middle figure and a clock reading, are
 * also tested alone.
 */
using Gravelon.Game.Simulation;

namespace Gravelon.Game.Tests.Simulation;

public class BalanceTableTests
{
    /// <summary>
    /// Health is in points: 900 has to come out as 90 %, so a full base counts as 1000 here.
    /// </summary>
    static CampaignAttempt A(int level, int attempt, string result, float health = 0, double seconds = 100) =>
        new() { level = level, attempt = attempt, result = result, baseHealth = health, gameSeconds = seconds };

    [Fact]
    public void Rows_count_wins_per_attempt_seeds_cleared_and_medians_of_the_wins_only()
    {
        var runs = new List<IReadOnlyList<CampaignAttempt>>
        {
            // Seed 1 wins level 1 at once, level 2 on its second attempt.
            new[] { A(1, 1, "victory", 900, 130), A(2, 1, "fail", 0, 60), A(2, 2, "victory", 500, 200) },
            // Seed 2 wins level 1 at its third attempt and stops at level 2.
            new[] { A(1, 1, "fail"), A(1, 2, "timeout"), A(1, 3, "victory", 300, 170), A(2, 1, "fail"), A(2, 2, "fail"), A(2, 3, "fail") },
            // Seed 3 never gets past level 1.
            new[] { A(1, 1, "fail", 0, 80), A(1, 2, "fail"), A(1, 3, "fail") },
        };
        var t = BalanceTable.From(runs);

        var one = t.rows[0];
        // Attempts are 1 + 3 + 3 = 7 over the three seeds; seed 3 reaches the level without
        // clearing it.
        Assert.Equal((1, 3, 2, 7, 2), (one.level, one.seedsReached, one.seedsCleared, one.attempts, one.wins));
        Assert.Equal(2.0 / 7, one.winRate, 6);
        Assert.Equal(2.0 / 3, one.clearRate, 6);
        Assert.Equal(60, one.medianHealthPercent);   // (90 % + 30 %) / 2
        // Only the wins at 130 s and 170 s count; the losses would pull the median down.
        Assert.Equal(150, one.medianSeconds);
        Assert.Equal(2, one.medianAttemptsToClear);  // attempts 1 and 3

        var two = t.rows[1];
        Assert.Equal((2, 2, 1, 5, 1), (two.level, two.seedsReached, two.seedsCleared, two.attempts, two.wins));
        // The divisor is all three seeds, not the two that reached level 2, so stopping earlier
        // also lowers the clear rate.
        Assert.Equal(1.0 / 3, two.clearRate, 6);
        Assert.Equal(50, two.medianHealthPercent);
        Assert.Equal(2, two.medianAttemptsToClear);
    }

    [Fact]
    public void A_level_without_a_win_shows_dashes_in_markdown_and_empty_cells_in_csv()
    {
        var t = BalanceTable.From(new List<IReadOnlyList<CampaignAttempt>> { new[] { A(12, 1, "fail", 0, 95) } });
        Assert.Contains("| 12 | 0 % (0/1) | 0/1 | - | - | - |", t.ToMarkdown());
        // The mean health left of every attempt counts the loss as 0.
        Assert.Equal("12,1,0,1,0,0.000,0.000,,,95.0,,0.0", t.ToCsv().Split('\n')[1]);
    }

    [Theory]
    [InlineData(new[] { 3.0 }, 3.0)]
    [InlineData(new[] { 5.0, 1.0, 3.0 }, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5)]
    public void The_median_is_the_middle_value_or_the_mean_of_the_two_middle_ones(double[] values, double median) =>
        Assert.Equal(median, BalanceTable.Median(values));

    /// <summary>
    /// 59.6 s rounds to 60 before it is split, so it carries into 1:00 and not 0:60.
    /// </summary>
    [Theory]
    [InlineData(59.6, "1:00")]
    [InlineData(125, "2:05")]
    [InlineData(360, "6:00")]
    public void Durations_read_as_minutes_and_seconds(double seconds, string text) => Assert.Equal(text, BalanceTable.Minutes(seconds));
}
