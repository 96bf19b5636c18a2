/*
 * Runs the application headless for 30 frames and searches the dynamic loader's own trace for
 * graphics and audio libraries.
 */
using System.Diagnostics;

namespace Tumblegun.Tests.Platform.Desktop;

public class HeadlessRunTests
{
    [Fact]
    public async Task AHeadlessRun_LoadsNoNativeGraphicsOrAudioLibrary()
    {
        // LD_DEBUG, set below, is read by the Linux loader, which then lists library lookups on
        // standard error.
        if (!OperatingSystem.IsLinux()) return;
        var work = Directory.CreateTempSubdirectory("tumblegun-headless").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "tumblegun.dll"), "--headless", "--frames", "30", "--data-dir", work },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["LD_DEBUG"] = "libs", ["DISPLAY"] = "" },
        };
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Reading starts here without waiting, so a full output pipe cannot block the child while
        // standard error is drained.
        var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var loader = await process.StandardError.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("\"frames\":30", await stdout);
        Assert.DoesNotContain("libraylib", loader);
        Assert.DoesNotContain("libGL", loader);
    }
}
