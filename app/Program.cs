using Tumblegun.App;

try
{
    var options = CommandLine.Parse(args);
    if (options.Help)
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
    if (options.Report) return ReportCommand.Run(options);
    if (options.ContactSheetPath is not null) return ContactSheetCommand.Run(options);
    var summary = new GameRunner(options).Run();
    Console.WriteLine(summary.ToJson());
    return 0;
}
catch (Tumblegun.Platform.Data.DataException ex)
{
    Console.Error.WriteLine($"tumblegun: cannot start: {ex.Message}");
    return 1;
}
catch (StartException ex)
{
    Console.Error.WriteLine($"tumblegun: {ex.Message}");
    return 1;
}
catch (ReplayException ex)
{
    Console.Error.WriteLine($"tumblegun: cannot replay: {ex.Message}");
    return 1;
}
catch (UsageException ex)
{
    Console.Error.WriteLine($"tumblegun: {ex.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
