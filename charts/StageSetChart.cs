using ScottPlot;

namespace Tumblegun.Charts;

/// <summary>
/// The stage set in the order a player meets it: a bar of median seconds per stage, coloured by its clear rate, the
/// median taps as diamonds on the right axis, and each challenge on a gold band.
/// </summary>
public static class StageSetChart
{
    private const int Width = 2400;
    private const int Height = 900;

    /// <summary>Writes <paramref name="pngPath"/> and the same chart as SVG beside it; false when one cannot be written.</summary>
    public static bool Write(IReadOnlyList<StageBar> stages, int seeds, string pngPath)
    {
        var plot = new Plot();
        var positions = Enumerable.Range(0, stages.Count).Select(i => (double)i).ToArray();
        for (var i = 0; i < stages.Count; i++)
        {
            if (!stages[i].Challenge) continue;
            var band = plot.Add.HorizontalSpan(i - 0.5, i + 0.5);
            band.FillColor = Colors.Gold.WithAlpha(0.35);
            band.LineColor = Colors.Transparent;
        }
        plot.Add.Bars(stages.Select((s, i) => new Bar
        {
            Position = i,
            Value = s.MedianSeconds,
            FillColor = ClearRateColour(s.ClearRate),
            LineColor = Colors.Black.WithAlpha(0.4),
            Size = 0.8,
        }).ToList());
        var taps = plot.Add.ScatterPoints(positions, stages.Select(s => s.MedianTaps).ToArray());
        taps.Axes.YAxis = plot.Axes.Right;
        taps.MarkerShape = MarkerShape.FilledDiamond;
        taps.MarkerSize = 7;
        taps.Color = Colors.Black;

        plot.Title($"{stages.Count} stages in curve order, {seeds} seeds each: bars median seconds (red none cleared, green all), " +
            "diamonds median taps, gold challenges");
        plot.Axes.Left.Label.Text = "median seconds to clear";
        plot.Axes.Right.Label.Text = "median taps";
        plot.Axes.Bottom.SetTicks(positions, stages.Select(s => s.Stage).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = 90;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        plot.Axes.Bottom.MinimumSize = 170;
        plot.Axes.SetLimitsX(-1, stages.Count);
        plot.Axes.SetLimitsY(0, Math.Max(1, stages.Max(s => s.MedianSeconds)) * 1.05, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(1, stages.Max(s => double.IsNaN(s.MedianTaps) ? 0 : s.MedianTaps)) * 1.05, plot.Axes.Right);
        return ChartFile.Save(plot, pngPath, Width, Height);
    }

    /// <summary>Red where no seed clears, through amber, to green where every seed does.</summary>
    private static Color ClearRateColour(double rate) =>
        rate < 0.5
            ? Color.InterpolateRgb(new Color(200, 40, 40), new Color(235, 170, 30), rate * 2)
            : Color.InterpolateRgb(new Color(235, 170, 30), new Color(40, 160, 70), (rate - 0.5) * 2);
}
