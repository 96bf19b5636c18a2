using System.Diagnostics;
using Tumblegun.Tests.Support;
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
        var (code, stdout, stderr) = await AppProcess.Finish(process, TimeSpan.FromMinutes(2));
        output.WriteLine(stdout);
        // Without a sound card the audio library lists every device it tried; that says nothing about the game.
        output.WriteLine(string.Join('\n', stderr.Split('\n').Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal))));
        return (code, stdout);
    }
}
