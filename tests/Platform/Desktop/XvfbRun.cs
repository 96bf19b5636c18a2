using System.Diagnostics;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

/// <summary>Runs a command under a fresh Xvfb display and collects what it printed.</summary>
internal static class XvfbRun
{
    public static async Task<(int ExitCode, string Stdout)> Run(ITestOutputHelper output, string screen, params string[] command)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            ArgumentList = { "-a", "-s", $"-screen 0 {screen}" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in command) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var stderr = process.StandardError.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        output.WriteLine(await stdout);
        // Without a sound card the audio library lists every device it tried; that says nothing about the game.
        output.WriteLine(string.Join('\n', (await stderr).Split('\n').Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal))));
        return (process.ExitCode, await stdout);
    }
}
