namespace Tumblegun.App;

/// <summary>--merge OUT FILE...: the parts of a report played with --shard, put together into OUT as one run would have written it.</summary>
public static class MergeCommand
{
    public static int Run(AppOptions options)
    {
        var output = options.MergeOutput!;
        StageReport report;
        try
        {
            report = StageReport.Merge(options.MergeInputs.Select(f => (f, StageReport.Load(f))).ToArray());
        }
        catch (ReportMergeException ex)
        {
            Console.Error.WriteLine($"tumblegun: cannot merge: {ex.Message}");
            return 1;
        }
        Console.WriteLine(report.ToTable());
        if (!ReportCommand.Write(output, report.ToJson()) || !ReportChart.Write(report, ReportCommand.ChartPath(output))) return 1;
        return report.ExitCode;
    }
}
