using System.Diagnostics;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Desktop;

public class WindowSmokeTests
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task The_game_opens_a_window_draws_the_stage_and_saves_a_portrait_screenshot()
    {
        if (!OnPath("xvfb-run"))
        {
            output.WriteLine("SKIPPED: xvfb-run is not installed (./test.sh installs it); the window was not tested");
            return;
        }
        var work = Directory.CreateTempSubdirectory("tumblegun-window").FullName;
        var shot = Path.Combine(work, "shot.png");
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
        var start = new ProcessStartInfo("xvfb-run")
        {
            ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", app, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(work, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var stdout = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var stderr = process.StandardError.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        output.WriteLine(await stdout);
        output.WriteLine(await stderr);
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("\"frames\":60", await stdout);
        Assert.Contains("\"errors\":0", await stdout);
        Assert.Contains("\"draw\":{\"frames\":50,", await stdout);

        var log = await File.ReadAllTextAsync(Path.Combine(work, "data", "log.txt"));
        Assert.DoesNotContain("did not compile", log);

        var png = PngPixels.Read(shot);
        Assert.Equal((1080, 2400), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < png.Height; y += 4)
        {
            for (var x = 0; x < png.Width; x += 4) colours.Add(png.Rgb(x, y));
        }
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the frame looks blank");
        // The top of the view is sky, not the black of an empty frame.
        var sky = png.Rgb(540, 8);
        Assert.True((sky & 0xFF) > 0x80, $"top pixel {sky:X6} is not sky blue");
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
