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
        foreach (var stage in StageCatalog.Unlisted(InstalledData.Directory))
        {
            Console.Error.WriteLine($"tumblegun: note: {SourceData.Named(stage)} is a stage that no stage list of the main scene names; the report leaves it out");
        }
        var bar = new ProgressBar(options.Shard is { } shard ? $"playing part {shard}" : "playing stages");
        var report = StageReport.Build(InstalledData.Directory, seeds, bar.Show, options.Shard);
        Console.WriteLine(report.ToTable());
        if (options.ReportPath is { } file && !Write(file, report.ToJson())) return 1;
        if (options.ReportPath is { } whole && options.Shard is null && !ReportChart.Write(report, ChartPath(whole))) return 1;
        // A part cannot tell whether a stage is unsolved: another part may hold the seed that clears it.
        return options.Shard is null ? report.ExitCode : 0;
    }

    /// <summary>The chart goes beside the report's JSON, named after it: report.json gives report.png and report.svg.</summary>
    public static string ChartPath(string reportPath) => Path.ChangeExtension(reportPath, ".png");

    /// <summary>Writes a report's JSON; false, with the reason on stderr, when the file cannot be written.</summary>
    public static bool Write(string file, string json)
    {
        try
        {
            File.WriteAllText(file, json);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tumblegun: cannot write the report to {file}: {ex.Message}");
            return false;
        }
    }
}
