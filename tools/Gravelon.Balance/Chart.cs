/*
 * Draws the sweep's tables as one PNG line chart. Write adds four curves per seed set through
 * Line, then two guide lines, then sets the axis limits from the levels present, and saves last so
 * that the picture holds all of it. Colour tells the curves apart, line pattern the sets.
 */
using Gravelon.Game.Simulation;
using ScottPlot;

namespace Gravelon.Balance;

/// <summary>The chart of a sweep: by level, the daily and spending players' median health left and seeds clearing, and the fixed player's curve, for every set of seeds.</summary>
internal static class Chart
{
    public static void Write(string path, List<(int set, BalanceSet tables)> sets, int seeds)
    {
        var plot = new Plot();
        var patterns = new[] { LinePattern.Solid, LinePattern.Dashed, LinePattern.Dotted };
        for (int i = 0; i < sets.Count; i++)
        {
            var (set, t) = sets[i];
            // Patterns repeat after three sets: a fourth is solid like the first, and only its
            // legend text differs.
            var pattern = patterns[i % patterns.Length];
            // The range is inclusive: set 41 with 20 seeds reads "41-60".
            string name = " (seeds " + set + "-" + (set + seeds - 1) + ")";
            // Levels without a median are left out, not drawn as zero, so the line runs straight
            // across the gap.
            Line(plot, t.daily.rows.Where(r => r.medianHealthPercent != null).Select(r => (r.level, r.medianHealthPercent!.Value)), Colors.SeaGreen, pattern, "Daily: median health left" + name);
            // clearRate is a fraction, scaled by 100 to share the percent axis.
            Line(plot, t.daily.rows.Select(r => (r.level, 100 * r.clearRate)), Colors.LightGreen, pattern, "Daily: seeds clearing" + name);
            Line(plot, t.spend.rows.Select(r => (r.level, 100 * r.clearRate)), Colors.SteelBlue, pattern, "Spending: seeds clearing" + name);
            Line(plot, t.fixedPlayer.rows.Select(r => (r.level, r.meanHealthPercentAll)), Colors.OrangeRed, pattern, "Fixed player: mean health left" + name);
        }
        foreach (double y in new[] { 30.0, 70.0 })
        {
            var line = plot.Add.HorizontalLine(y, 1, Colors.Gray, LinePattern.Dotted);
            line.LegendText = y == 30 ? "30 % and 70 % health" : "";
        }
        var rows = sets.SelectMany(s => s.tables.daily.rows.Concat(s.tables.spend.rows).Concat(s.tables.fixedPlayer.rows)).ToList();
        // Min and Max throw on an empty list, hence the check; levels 1 to 60 give 0.5 to 60.5.
        if (rows.Count > 0) plot.Axes.SetLimits(rows.Min(r => r.level) - 0.5, rows.Max(r => r.level) + 0.5, 0, 105);
        plot.XLabel("Level");
        plot.YLabel("Percent");
        plot.Title("Gravelon balance: " + seeds + " seeds per set");
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, 1400, 1000);
    }

    static void Line(Plot plot, IEnumerable<(int level, double value)> points, Color color, LinePattern pattern, string label)
    {
        var p = points.ToArray();
        // An empty series adds no curve and so no legend entry.
        if (p.Length == 0) return;
        var s = plot.Add.Scatter(p.Select(x => (double)x.level).ToArray(), p.Select(x => x.value).ToArray(), color);
        s.LinePattern = pattern;
        s.LineWidth = 2;
        s.MarkerSize = 4;
        s.LegendText = label;
    }
}
