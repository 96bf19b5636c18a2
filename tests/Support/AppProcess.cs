/*
 * Starts the game's dll from the test output folder under dotnet and returns its exit code with
 * everything it printed.
 */
using System.Diagnostics;

namespace Tumblegun.Tests.Support;

/// <summary>The built game run as its own process, as a player or a script would start it.</summary>
public static class AppProcess
{
    public static async Task<(int ExitCode, string Stdout, string Stderr)> Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tumblegun.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // Both reads start before the wait; a child that filled an unread pipe would block and
        // never exit. The two-minute token covers the reads and the wait, and running out throws.
        var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var stderr = process.StandardError.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await stdout, await stderr);
    }
}
