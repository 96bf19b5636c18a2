using ScottPlot;
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>
/// The report as a picture of the stage set in the order a player meets it: a bar of median seconds per stage,
/// coloured by its clear rate, the median taps as diamonds on the right axis, and each challenge on a gold band
/// where the schedule brings it in.
/// </summary>
public static class ReportChart
{
    private const int Width = 2400;
    private const int Height = 900;

    /// <summary>The rows in curve order: the ordinary stages by level, the k-th challenge before the level it comes at.</summary>
    public static IReadOnlyList<StageReportRow> CurveOrder(StageReport report)
    {
        var challenges = new Queue<StageReportRow>(report.Rows.Where(r => r.Kind == "challenge"));
        var ordered = new List<StageReportRow>();
        var level = 1;
        foreach (var stage in report.Rows.Where(r => r.Kind == "stage"))
        {
            if (ChallengeSchedule.IsDue(level, 0) && challenges.TryDequeue(out var challenge)) ordered.Add(challenge);
            ordered.Add(stage);
            level++;
        }
        ordered.AddRange(challenges);
        return ordered;
    }

    /// <summary>Writes <paramref name="pngPath"/> and the same chart as SVG beside it; false when one cannot be written.</summary>
    public static bool Write(StageReport report, string pngPath)
    {
        var rows = CurveOrder(report);
        var plot = new Plot();
        var positions = Enumerable.Range(0, rows.Count).Select(i => (double)i).ToArray();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Kind != "challenge") continue;
            var band = plot.Add.HorizontalSpan(i - 0.5, i + 0.5);
            band.FillColor = Colors.Gold.WithAlpha(0.35);
            band.LineColor = Colors.Transparent;
        }
        plot.Add.Bars(rows.Select((r, i) => new Bar
        {
            Position = i,
            Value = r.MedianSeconds ?? 0,
            FillColor = ClearRateColour(r.Seeds == 0 ? 0 : (double)r.Cleared / r.Seeds),
            LineColor = Colors.Black.WithAlpha(0.4),
            Size = 0.8,
        }).ToList());
        var taps = plot.Add.ScatterPoints(positions, rows.Select(r => r.MedianTaps ?? double.NaN).ToArray());
        taps.Axes.YAxis = plot.Axes.Right;
        taps.MarkerShape = MarkerShape.FilledDiamond;
        taps.MarkerSize = 7;
        taps.Color = Colors.Black;

        plot.Title($"{rows.Count} stages in curve order, {report.Seeds.Count} seeds each: bars median seconds (red none cleared, green all), " +
            "diamonds median taps, gold challenges");
        plot.Axes.Left.Label.Text = "median seconds to clear";
        plot.Axes.Right.Label.Text = "median taps";
        plot.Axes.Bottom.SetTicks(positions, rows.Select(r => r.Stage).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = 90;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        plot.Axes.Bottom.MinimumSize = 170;
        plot.Axes.SetLimitsX(-1, rows.Count);
        plot.Axes.SetLimitsY(0, Math.Max(1, rows.Max(r => r.MedianSeconds ?? 0)) * 1.05, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(1, rows.Max(r => r.MedianTaps ?? 0)) * 1.05, plot.Axes.Right);
        return ChartFile.Save(plot, pngPath, Width, Height);
    }

    /// <summary>Red where no seed clears, through amber, to green where every seed does.</summary>
    private static Color ClearRateColour(double rate) =>
        rate < 0.5
            ? Color.InterpolateRgb(new Color(200, 40, 40), new Color(235, 170, 30), rate * 2)
            : Color.InterpolateRgb(new Color(235, 170, 30), new Color(40, 160, 70), (rate - 0.5) * 2);
}
