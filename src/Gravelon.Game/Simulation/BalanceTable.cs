using System.Globalization;
using System.Text;

namespace Gravelon.Game.Simulation;

/// <summary>One level's figures over the seeds of a balance sweep.</summary>
public sealed class BalanceRow
{
    /// <summary>The level.</summary>
    public int level { get; init; }

    /// <summary>Seeds whose run reached the level.</summary>
    public int seedsReached { get; init; }

    /// <summary>Seeds whose run won the level (within its attempts).</summary>
    public int seedsCleared { get; init; }

    /// <summary>Attempts played at the level over all seeds.</summary>
    public int attempts { get; init; }

    /// <summary>Attempts won.</summary>
    public int wins { get; init; }

    /// <summary>Wins per attempt.</summary>
    public double winRate => attempts == 0 ? 0 : (double)wins / attempts;

    /// <summary>Seeds that cleared the level, per seed of the sweep.</summary>
    public double clearRate { get; init; }

    /// <summary>Median base health left by the winning attempts, in percent of the base's full health (null without a win).</summary>
    public double? medianHealthPercent { get; init; }

    /// <summary>Median game seconds of the winning attempts (null without a win).</summary>
    public double? medianSeconds { get; init; }

    /// <summary>Median game seconds of every attempt.</summary>
    public double medianSecondsAll { get; init; }

    /// <summary>Median of the attempt that cleared the level, over the seeds that cleared it (null when none did).</summary>
    public double? medianAttemptsToClear { get; init; }

    /// <summary>Mean base health left over every attempt, in percent of the full health, a loss counting 0.</summary>
    public double meanHealthPercentAll { get; init; }

    /// <summary>Median over the attempts of the weapons' levels added up (after the spending that followed the attempt).</summary>
    public double medianWeaponLevels { get; init; }

    /// <summary>Median over the attempts of the stones worn.</summary>
    public double medianStonesEquipped { get; init; }
}

/// <summary>
/// The table of a balance sweep: for each level, the win rate, the median health left and duration of the wins and
/// the attempts a level needed, from the attempt records of many seeds; written as CSV and as markdown.
/// </summary>
public sealed class BalanceTable
{
    /// <summary>The base's full health when an attempt does not say (the upgraded health of a new player).</summary>
    public const float FullHealth = 1000f;

    /// <summary>Health left in percent of the attempt's full health.</summary>
    public static double HealthPercent(CampaignAttempt a)
    {
        ArgumentNullException.ThrowIfNull(a);
        return 100.0 * a.baseHealth / (a.baseHealthFull > 0 ? a.baseHealthFull : FullHealth);
    }

    /// <summary>The rows, by rising level.</summary>
    public List<BalanceRow> rows { get; } = new();

    /// <summary>Seeds of the sweep.</summary>
    public int seeds { get; init; }

    /// <summary>For each seed, the highest level its run won (0 when it won none).</summary>
    public List<int> furthestCleared { get; } = new();

    /// <summary>Builds the table from the attempts of every seed (one list per seed).</summary>
    public static BalanceTable From(IReadOnlyList<IReadOnlyList<CampaignAttempt>> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var table = new BalanceTable { seeds = runs.Count };
        foreach (var run in runs) table.furthestCleared.Add(run.Where(a => a.result == "victory").Select(a => a.level).DefaultIfEmpty(0).Max());
        var levels = runs.SelectMany(r => r).Select(a => a.level).Distinct().Order();
        foreach (int level in levels)
        {
            var perSeed = runs.Select(r => r.Where(a => a.level == level).ToList()).Where(l => l.Count > 0).ToList();
            var all = perSeed.SelectMany(l => l).ToList();
            var won = all.Where(a => a.result == "victory").ToList();
            var cleared = perSeed.Where(l => l.Any(a => a.result == "victory")).ToList();
            table.rows.Add(new BalanceRow
            {
                level = level,
                seedsReached = perSeed.Count,
                seedsCleared = cleared.Count,
                attempts = all.Count,
                wins = won.Count,
                clearRate = runs.Count == 0 ? 0 : (double)cleared.Count / runs.Count,
                medianHealthPercent = won.Count == 0 ? null : Median(won.Select(HealthPercent)),
                medianSeconds = won.Count == 0 ? null : Median(won.Select(a => a.gameSeconds)),
                medianSecondsAll = all.Count == 0 ? 0 : Median(all.Select(a => a.gameSeconds)),
                medianAttemptsToClear = cleared.Count == 0 ? null : Median(cleared.Select(l => (double)l.First(a => a.result == "victory").attempt)),
                meanHealthPercentAll = all.Count == 0 ? 0 : all.Average(a => a.result == "victory" ? HealthPercent(a) : 0),
                medianWeaponLevels = all.Count == 0 ? 0 : Median(all.Select(a => (double)a.weaponLevels.Values.Sum())),
                medianStonesEquipped = all.Count == 0 ? 0 : Median(all.Select(a => (double)a.stonesEquipped)),
            });
        }
        return table;
    }

    /// <summary>The median; the mean of the two middle values for an even count.</summary>
    public static double Median(IEnumerable<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var v = values.Order().ToArray();
        if (v.Length == 0) throw new ArgumentException("No values", nameof(values));
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>The table as CSV with a header line.</summary>
    public string ToCsv()
    {
        var sb = new StringBuilder("level,seeds_reached,seeds_cleared,attempts,wins,win_rate,clear_rate,median_health_left_percent,median_seconds_wins,median_seconds_all,median_attempts_to_clear,mean_health_left_percent_all\n");
        foreach (var r in rows)
        {
            sb.Append(string.Join(',',
                N(r.level), N(r.seedsReached), N(r.seedsCleared), N(r.attempts), N(r.wins),
                F(r.winRate, "0.000"), F(r.clearRate, "0.000"), F(r.medianHealthPercent, "0.0"), F(r.medianSeconds, "0.0"),
                F(r.medianSecondsAll, "0.0"), F(r.medianAttemptsToClear, "0.0"), F(r.meanHealthPercentAll, "0.0"))).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The table as a markdown table.</summary>
    public string ToMarkdown()
    {
        var sb = new StringBuilder();
        sb.Append("| Level | Win rate (per attempt) | Seeds cleared | Median health left (wins) | Median duration (wins) | Attempts needed (median) |\n");
        sb.Append("|---:|---:|---:|---:|---:|---:|\n");
        foreach (var r in rows)
        {
            sb.Append("| ").Append(N(r.level))
                .Append(" | ").Append(Percent(r.winRate)).Append(" (").Append(N(r.wins)).Append('/').Append(N(r.attempts)).Append(')')
                .Append(" | ").Append(N(r.seedsCleared)).Append('/').Append(N(seeds))
                .Append(" | ").Append(r.medianHealthPercent is { } h ? h.ToString("0", CultureInfo.InvariantCulture) + " %" : "-")
                .Append(" | ").Append(r.medianSeconds is { } s ? Minutes(s) : "-")
                .Append(" | ").Append(r.medianAttemptsToClear is { } a ? a.ToString("0.#", CultureInfo.InvariantCulture) : "-")
                .Append(" |\n");
        }
        return sb.ToString();
    }

    /// <summary>Game seconds as "m:ss".</summary>
    public static string Minutes(double seconds)
    {
        int s = (int)Math.Round(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    static string Percent(double x) => (100 * x).ToString("0", CultureInfo.InvariantCulture) + " %";

    static string N(int x) => x.ToString(CultureInfo.InvariantCulture);

    static string F(double? x, string format) => x is { } v ? v.ToString(format, CultureInfo.InvariantCulture) : "";
}
