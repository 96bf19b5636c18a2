using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Tumblegun.App;

/// <summary>
/// The report plays its runs on every core at once, one engine a core. Under the game's own garbage collector (one
/// heap, collected on one thread, which suits a game that makes little garbage and starts quicker with it) every
/// collection stopped all of them while a single thread copied the young objects of fifteen live engines: a third
/// of the report's wall time. So the report plays in a process of its own started with the server collector, a heap
/// and a collecting thread a core, its heap count fixed rather than grown as it sees fit (which kept to one heap
/// here); the window game keeps its settings.
/// </summary>
internal static class ReportProcess
{
    // Set for the started process, which then plays the report whatever collector it got (one core has no other).
    private const string Marker = "TUMBLEGUN_REPORT_PROCESS";

    /// <summary>The exit code of the report played in a process with the server collector, or null when it is played here.</summary>
    public static int? RunWithServerCollector(IReadOnlyList<string> args)
    {
        if (GCSettings.IsServerGC || Environment.ProcessorCount < 2 || Environment.GetEnvironmentVariable(Marker) is not null) return null;
        // A collector chosen by whoever starts the report is theirs to keep.
        if (Environment.GetEnvironmentVariable("DOTNET_gcServer") is not null || Environment.GetEnvironmentVariable("COMPlus_gcServer") is not null) return null;
        if (Start(args) is not { } start) return null;
        start.Environment["DOTNET_gcServer"] = "1";
        start.Environment["DOTNET_GCDynamicAdaptationMode"] = "0";
        start.Environment[Marker] = "1";
        using var process = Process.Start(start);
        if (process is null) return null;
        // A stop signal for this process stops the report too; the terminal's Ctrl+C reaches both anyway.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, _ => Stop(process));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => Stop(process));
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>This program started again with the same arguments and the same streams; null when it cannot say how it was started.</summary>
    private static ProcessStartInfo? Start(IReadOnlyList<string> args)
    {
        if (Environment.ProcessPath is not { } host) return null;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Started by the dotnet host (dotnet tumblegun.dll): it is told the game's assembly again.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            if (typeof(ReportProcess).Assembly.Location is not { Length: > 0 } assembly) return null;
            start.ArgumentList.Add(assembly);
        }
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
