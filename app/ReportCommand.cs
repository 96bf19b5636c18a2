namespace Tumblegun.App;

/// <summary>--report [FILE]: the solvability report over every stage, its table on stdout and its JSON in FILE.</summary>
public static class ReportCommand
{
    public static int Run(AppOptions options)
    {
        var first = options.Seed ?? 1;
        var seeds = Enumerable.Range(0, options.Seeds).Select(i => first + i).ToArray();
        var bar = new ProgressBar("playing stages");
        var report = StageReport.Build(GameRunner.ContentDirectory, seeds, bar.Show);
        Console.WriteLine(report.ToTable());
        if (options.ReportPath is { } file)
        {
            try
            {
                File.WriteAllText(file, report.ToJson());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"tumblegun: cannot write the report to {file}: {ex.Message}");
                return 1;
            }
        }
        return report.ExitCode;
    }
}
