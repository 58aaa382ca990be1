using Gravelon.Game.Simulation;
using ScottPlot;

namespace Gravelon.Balance;

/// <summary>The chart of a sweep: win rates and median health left by level, for both players.</summary>
internal static class Chart
{
    public static void Write(string path, BalanceTable none, BalanceTable spend)
    {
        var plot = new Plot();
        Line(plot, none.rows.Select(r => (r.level, 100 * r.winRate)), Colors.OrangeRed, LinePattern.Solid, "No upgrades: win rate per attempt");
        Line(plot, spend.rows.Select(r => (r.level, 100 * r.clearRate)), Colors.SteelBlue, LinePattern.Solid, "Spending campaign: seeds clearing the level (3 attempts)");
        Line(plot, none.rows.Where(r => r.medianHealthPercent != null).Select(r => (r.level, r.medianHealthPercent!.Value)), Colors.OrangeRed, LinePattern.Dashed, "No upgrades: median health left of wins");
        Line(plot, spend.rows.Where(r => r.medianHealthPercent != null).Select(r => (r.level, r.medianHealthPercent!.Value)), Colors.SteelBlue, LinePattern.Dashed, "Spending campaign: median health left of wins");
        var seventy = plot.Add.HorizontalLine(70, 1, Colors.Gray, LinePattern.Dotted);
        seventy.LegendText = "70 % health";
        plot.Axes.SetLimits(none.rows.Concat(spend.rows).Min(r => r.level) - 0.5, none.rows.Concat(spend.rows).Max(r => r.level) + 0.5, 0, 105);
        plot.XLabel("Level");
        plot.YLabel("Percent");
        plot.Title("Gravelon balance: " + spend.seeds + " seeds per player");
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, 1200, 760);
    }

    static void Line(Plot plot, IEnumerable<(int level, double value)> points, Color color, LinePattern pattern, string label)
    {
        var p = points.ToArray();
        if (p.Length == 0) return;
        var s = plot.Add.Scatter(p.Select(x => (double)x.level).ToArray(), p.Select(x => x.value).ToArray(), color);
        s.LinePattern = pattern;
        s.LineWidth = 2;
        s.MarkerSize = 5;
        s.LegendText = label;
    }
}
