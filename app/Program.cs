using Tumblegun.App;
using Tumblegun.Platform.Logging;

try
{
    var options = CommandLine.Parse(args);
    if (options.Help)
    {
        Terminal.TryWriteOut(CommandLine.Help);
        return 0;
    }
    if (options.Version)
    {
        Console.WriteLine($"tumblegun {GameVersion.Text}");
        return 0;
    }
    InstalledData.EnsurePresent(InstalledData.Directory);
    OutputFiles.Check(options);
    if (options.Report) return ReportProcess.RunWithServerCollector(args) ?? ReportCommand.Run(options);
    if (options.MergeOutput is not null) return MergeCommand.Run(options);
    if (options.FunnelOutput is not null) return FunnelCommand.Run(options);
    if (options.ContactSheetPath is not null) return ContactSheetCommand.Run(options);
    var summary = new GameRunner(options).Run();
    // The run has ended as it should; a terminal that is gone loses only this line.
    if (!Terminal.TryWriteOut(summary.ToJson())) Terminal.TryWriteError("tumblegun: stdout cannot be written; the run's summary is lost");
    return 0;
}
catch (Tumblegun.Platform.Data.DataException ex)
{
    Terminal.TryWriteError($"tumblegun: cannot start: {SourceData.Named(ex.Message)}");
    return 1;
}
catch (StartException ex)
{
    Terminal.TryWriteError($"tumblegun: {ex.Message}");
    return 1;
}
catch (ReplayException ex)
{
    Terminal.TryWriteError($"tumblegun: cannot replay: {ex.Message}");
    return 1;
}
catch (UsageException ex)
{
    Terminal.TryWriteError($"tumblegun: {ex.Message}");
    Terminal.TryWriteError(CommandLine.Usage);
    return 2;
}
