/*
 * Plots player counts per level against the left axis and fails against the right, then returns
 * what ChartFile.Save reports, false when a file cannot be written.
 */
using ScottPlot;

namespace Tumblegun.Charts;

/// <summary>The funnel as a picture: players who started and who cleared each level, and the fails there, challenges on gold bands.</summary>
public static class PlayerFunnelChart
{
    public static bool Write(IReadOnlyList<FunnelBar> levels, int folders, string pngPath)
    {
        var plot = new Plot();
        foreach (var level in levels.Where(l => l.Challenge))
        {
            // Points and bars sit at the level number, so level 5's band runs from 4.5 to 5.5.
            var band = plot.Add.HorizontalSpan(level.Level - 0.5, level.Level + 0.5);
            band.FillColor = Colors.Gold.WithAlpha(0.35);
            band.LineColor = Colors.Transparent;
        }
        var x = levels.Select(l => (double)l.Level).ToArray();
        var fails = plot.Add.Bars(x, levels.Select(l => (double)l.Fails).ToArray());
        fails.Color = new Color(200, 40, 40).WithAlpha(0.55);
        fails.Axes.YAxis = plot.Axes.Right;
        fails.LegendText = "fails (right axis)";
        var started = plot.Add.Scatter(x, levels.Select(l => (double)l.PlayersStarted).ToArray());
        started.LegendText = "players who started";
        started.Color = new Color(40, 90, 200);
        var cleared = plot.Add.Scatter(x, levels.Select(l => (double)l.PlayersCleared).ToArray());
        cleared.LegendText = "players who cleared";
        cleared.Color = new Color(40, 160, 70);
        plot.ShowLegend(Alignment.UpperRight);
        plot.Title($"Funnel over {folders} data folders: players per level (\"Stage\", challenges on gold)");
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Left.Label.Text = "players";
        plot.Axes.Right.Label.Text = "fails";
        // The top follows the folder count, not the data: 20 folders give 21, and Math.Max keeps
        // the range from collapsing at 0 folders.
        plot.Axes.SetLimitsY(0, Math.Max(1, folders) * 1.05, plot.Axes.Left);
        // DefaultIfEmpty keeps Max from throwing on an empty level list; with no fails the top is
        // 1.1.
        plot.Axes.SetLimitsY(0, Math.Max(1, levels.Select(l => l.Fails).DefaultIfEmpty(0).Max()) * 1.1, plot.Axes.Right);
        return ChartFile.Save(plot, pngPath, 1800, 700);
    }
}
