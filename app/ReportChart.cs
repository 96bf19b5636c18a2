#if REPORT_CHARTS
using Tumblegun.Charts;
#endif
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>The report as a picture of the stage set in the order a player meets it, each challenge where the schedule brings it in.</summary>
public static class ReportChart
{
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
#if REPORT_CHARTS
        var stages = CurveOrder(report).Select(r => new StageBar(r.Stage, r.MedianSeconds ?? 0, r.MedianTaps ?? double.NaN,
            r.Seeds == 0 ? 0 : (double)r.Cleared / r.Seeds, r.Kind == "challenge")).ToList();
        return StageSetChart.Write(stages, report.Seeds.Count, pngPath);
#else
        return ChartsLeftOut.Say(pngPath);
#endif
    }
}
