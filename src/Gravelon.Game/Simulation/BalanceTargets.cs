using System.Globalization;

namespace Gravelon.Game.Simulation;

/// <summary>The tables of one set of seeds: the four players of a balance sweep.</summary>
/// <param name="none">The auto-player with no upgrades, every level once.</param>
/// <param name="spend">The spending campaign.</param>
/// <param name="daily">The daily player's campaign.</param>
/// <param name="fixedPlayer">A fixed player (the store of a finished campaign) replaying every level once, nothing spent.</param>
public sealed record BalanceSet(BalanceTable none, BalanceTable spend, BalanceTable daily, BalanceTable fixedPlayer);

/// <summary>One target with the figures that decide it for one set of seeds.</summary>
/// <param name="id">A short name that is the same for every set.</param>
/// <param name="text">What the target asks.</param>
/// <param name="met">Whether it holds.</param>
/// <param name="figures">The figures that decide it.</param>
public sealed record TargetResult(string id, string text, bool met, string figures);

/// <summary>A level of the fixed player's curve against the trend of its neighbours.</summary>
/// <param name="level">The level.</param>
/// <param name="value">Mean health left, a loss counting 0, in percent.</param>
/// <param name="trend">The straight line through the neighbours' values, at this level (null with fewer than two neighbours).</param>
public sealed record CurvePoint(int level, double value, double? trend)
{
    /// <summary>How much harder (below 0) or easier (above 0) the level is than its neighbours' trend, in points.</summary>
    public double deviation => trend is { } t ? value - t : 0;
}

/// <summary>The balance targets, checked on the tables of one set of seeds.</summary>
public static class BalanceTargets
{
    /// <summary>Levels either side of a level that make its trend.</summary>
    public const int Neighbours = 2;

    /// <summary>Points a level may lie off the trend of its neighbours.</summary>
    public const double MaxDeviation = 8;

    /// <summary>Points a block of five levels may lie above the block before it and still count as falling (the noise of 20 seeds).</summary>
    public const double FallTolerance = 2;

    /// <summary>
    /// Each level's value against the least-squares line through its neighbours (up to <see cref="Neighbours"/> levels
    /// either side, itself left out) at that level: a cliff or a zig-zag lies far off that line, a steady fall on it.
    /// </summary>
    public static List<CurvePoint> Trend(IReadOnlyList<(int level, double value)> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var points = new List<CurvePoint>();
        foreach (var (level, value) in curve)
        {
            var around = curve.Where(p => p.level != level && Math.Abs(p.level - level) <= Neighbours).ToList();
            double? trend = null;
            if (around.Count >= 2)
            {
                double mx = around.Average(p => p.level), my = around.Average(p => p.value);
                double sxx = around.Sum(p => (p.level - mx) * (p.level - mx));
                double slope = sxx == 0 ? 0 : around.Sum(p => (p.level - mx) * (p.value - my)) / sxx;
                trend = my + slope * (level - mx);
            }
            points.Add(new CurvePoint(level, value, trend));
        }
        return points;
    }

    /// <summary>Means of the curve's blocks of five levels (1-5, 6-10, ...), in order.</summary>
    public static List<(int first, double mean)> Blocks(IReadOnlyList<(int level, double value)> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve.GroupBy(p => (p.level - 1) / 5).OrderBy(g => g.Key).Select(g => (g.Key * 5 + 1, g.Average(p => p.value))).ToList();
    }

    /// <summary>The fixed player's curve: mean health left by level, a loss counting 0.</summary>
    public static List<(int level, double value)> Curve(BalanceTable fixedPlayer)
    {
        ArgumentNullException.ThrowIfNull(fixedPlayer);
        return fixedPlayer.rows.Select(r => (r.level, r.meanHealthPercentAll)).ToList();
    }

    /// <summary>Every target with its figures on one set of seeds.</summary>
    public static List<TargetResult> Check(BalanceSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var results = new List<TargetResult>();
        var teach = set.none.rows.Where(r => r.level <= 3).ToList();
        if (teach.Count > 0)
        {
            results.Add(new("teach", "levels 1-3 won by the no-upgrade player at least 95 % of the time", teach.All(r => r.winRate >= 0.95),
                string.Join(", ", teach.Select(r => N(r.level) + ": " + P(r.winRate)))));
        }
        var early = set.spend.rows.Where(r => r.level >= 5 && r.level <= 9).ToList();
        if (early.Count > 0)
        {
            results.Add(new("early", "levels 5-9 ask something of the spending player: median health left under 90 %",
                early.All(r => r.medianHealthPercent is < 90),
                string.Join(", ", early.Select(r => N(r.level) + ": " + H(r.medianHealthPercent)))));
        }
        var curve = Curve(set.fixedPlayer);
        if (curve.Count >= 3)
        {
            var trend = Trend(curve);
            var off = trend.Where(p => Math.Abs(p.deviation) > MaxDeviation).ToList();
            var blocks = Blocks(curve);
            var rises = blocks.Zip(blocks.Skip(1)).Where(b => b.Second.mean > b.First.mean + FallTolerance).ToList();
            var worst = trend.MaxBy(p => Math.Abs(p.deviation))!;
            results.Add(new("smooth", "with a fixed player, mean health left falls with the level (by blocks of five) and no level lies more than 8 points off the trend of its neighbours",
                off.Count == 0 && rises.Count == 0,
                (off.Count == 0 ? "every level within 8 points" : "off the trend: " + string.Join(", ", off.Select(p => N(p.level) + " (" + Signed(p.deviation) + ")")))
                + "; largest " + Signed(worst.deviation) + " at " + N(worst.level)
                + (rises.Count == 0 ? "; the blocks fall" : "; rising blocks: " + string.Join(", ", rises.Select(b => N(b.First.first) + "-" + N(b.First.first + 4) + " " + F(b.First.mean) + " to " + F(b.Second.mean))))));
        }
        if (set.daily.rows.Count > 0)
        {
            var last = set.daily.rows[^1];
            results.Add(new("daily-clears", "the daily player clears every level to " + N(last.level) + " within 3 attempts in at least 80 % of seeds",
                last.clearRate >= 0.8, N(last.seedsCleared) + "/" + N(set.daily.seeds) + " seeds cleared " + N(last.level) + "; median furthest " + F(Median(set.daily.furthestCleared))));
            var fights = set.daily.rows.Where(r => r.level > 9).ToList();
            var outside = fights.Where(r => r.medianHealthPercent is null or < 30 or > 70).ToList();
            results.Add(new("daily-health", "the daily player's median health left is 30-70 % on levels past 9",
                fights.Count > 0 && outside.Count == 0,
                (outside.Count == 0 ? "every level" : "not on " + string.Join(", ", outside.Select(r => N(r.level) + " (" + H(r.medianHealthPercent) + ")")))
                + Range(fights.Select(r => r.medianHealthPercent))));
        }
        // A sweep that goes to 30 decides this target even when no spending run got that far (then none cleared it).
        var spend30 = set.spend.rows.FirstOrDefault(r => r.level == 30);
        if (set.spend.rows.Count > 0 && (spend30 != null || set.daily.rows.Any(r => r.level >= 30)))
        {
            int cleared = spend30?.seedsCleared ?? 0;
            results.Add(new("spend-30", "the spending player without daily rewards clears to at least 30 in 80 % of seeds",
                set.spend.seeds > 0 && cleared >= 0.8 * set.spend.seeds, N(cleared) + "/" + N(set.spend.seeds) + " seeds cleared 30; median furthest " + F(Median(set.spend.furthestCleared))));
        }
        if (set.daily.rows.Count > 0 && set.spend.rows.Count > 0)
        {
            double d = Median(set.daily.furthestCleared), s = Median(set.spend.furthestCleared);
            int to = set.daily.rows[^1].level;
            bool ahead = d >= s && (set.daily.furthestCleared.Average() > set.spend.furthestCleared.Average() || s >= to);
            results.Add(new("daily-ahead", "the daily player is ahead of the spending player", ahead,
                "median furthest level cleared " + F(d) + " against " + F(s) + "; mean " + F(set.daily.furthestCleared.Average()) + " against " + F(set.spend.furthestCleared.Average())));
            var walls = new[] { ("daily", set.daily), ("spending", set.spend) }
                .SelectMany(p => p.Item2.rows.Where(r => r.seedsReached >= 3 && r.seedsCleared == 0).Select(r => p.Item1 + " " + N(r.level) + " (" + N(r.seedsReached) + " runs, " + P(r.winRate) + " of attempts)"))
                .ToList();
            results.Add(new("no-wall", "neither campaign meets a level that nobody clears (of 3 runs or more that reach it)", walls.Count == 0,
                walls.Count == 0 ? "none" : string.Join(", ", walls)));
        }
        var timed = set.daily.rows.Concat(set.spend.rows).Where(r => r.level >= 2 && r.medianSeconds != null).ToList();
        if (timed.Count > 0)
        {
            var longOrShort = timed.Where(r => r.medianSeconds < 120 || r.medianSeconds > 360).Select(r => r.level).Distinct().Order().ToList();
            results.Add(new("duration", "a level lasts 2 to 6 minutes of game time (median of the campaigns' wins, level 1 aside)", longOrShort.Count == 0,
                (longOrShort.Count == 0 ? "every level" : "not " + string.Join(", ", longOrShort.Select(N)))
                + "; from " + BalanceTable.Minutes(timed.Min(r => r.medianSeconds!.Value)) + " to " + BalanceTable.Minutes(timed.Max(r => r.medianSeconds!.Value))));
        }
        return results;
    }

    static double Median(IReadOnlyCollection<int> values) => values.Count == 0 ? 0 : BalanceTable.Median(values.Select(v => (double)v));

    static string Range(IEnumerable<double?> values)
    {
        var v = values.Where(x => x != null).Select(x => x!.Value).ToList();
        return v.Count == 0 ? "" : "; from " + F(v.Min()) + " % to " + F(v.Max()) + " %";
    }

    static string P(double x) => (100 * x).ToString("0", CultureInfo.InvariantCulture) + " %";

    static string H(double? x) => x is { } v ? v.ToString("0", CultureInfo.InvariantCulture) + " %" : "no win";

    static string F(double x) => x.ToString("0.#", CultureInfo.InvariantCulture);

    static string Signed(double x) => (x >= 0 ? "+" : "") + x.ToString("0.0", CultureInfo.InvariantCulture);

    static string N(int x) => x.ToString(CultureInfo.InvariantCulture);
}
