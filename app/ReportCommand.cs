namespace Tumblegun.App;

/// <summary>--report [FILE]: the solvability report over every stage, its table on stdout and its JSON in FILE.</summary>
public static class ReportCommand
{
    public static int Run(AppOptions options)
    {
        var first = options.Seed ?? 1;
        var seeds = Enumerable.Range(0, options.Seeds ?? ToolFlags.DefaultSeeds).Select(i => first + i).ToArray();
        // Stages built on broken data would only show up as unsolved; say what is broken instead.
        if (HotReload.Check(InstalledData.Directory) is { } problem)
        {
            Console.Error.WriteLine($"tumblegun: cannot start: {problem}");
            return 1;
        }
        var bar = new ProgressBar("playing stages");
        var report = StageReport.Build(InstalledData.Directory, seeds, bar.Show);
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
