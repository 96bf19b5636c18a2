namespace Tumblegun.App;

/// <summary>--funnel OUT DIR...: the play funnel of the data folders, as a table on stdout, JSON in OUT and a chart beside it.</summary>
public static class FunnelCommand
{
    public static int Run(AppOptions options)
    {
        var output = options.FunnelOutput!;
        if (options.FunnelFolders.FirstOrDefault(f => !Directory.Exists(f)) is { } missing)
        {
            Console.Error.WriteLine($"tumblegun: cannot read the funnel: {missing} is not a folder");
            return 1;
        }
        var funnel = PlayFunnel.Read(options.FunnelFolders);
        Console.WriteLine(funnel.ToTable());
        return ReportCommand.Write(output, funnel.ToJson()) && FunnelChart.Write(funnel, ReportCommand.ChartPath(output)) ? 0 : 1;
    }
}
