using Tumblegun.Tests.Support;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

public class WindowSmokeTests
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public async Task TheGame_OpensAWindowDrawsTheStageAndSavesAPortraitScreenshot()
    {
        Requires.Tools("xvfb-run");
        using var dir = new TempDirectory();
        var work = dir.Path;
        var shot = Path.Combine(work, "shot.png");
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
        var (exitCode, stdout) = await XvfbRun.Run(output, "1280x1024x24", "dotnet", app, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(work, "data"));
        Assert.Equal(0, exitCode);
        Assert.Contains("\"frames\":60", stdout);
        Assert.Contains("\"errors\":0", stdout);
        Assert.Contains("\"draw\":{\"frames\":50,", stdout);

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
        // The top of the view is sky, not the black of an empty frame, though dimmed under the launch's title.
        var sky = png.Rgb(540, 8);
        Assert.True((sky & 0xFF) > 0x60 && (sky & 0xFF) > (sky >> 16) + 0x20, $"top pixel {sky:X6} is not sky blue");
    }

    [SkippableTheory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("folder")]
    public async Task AStartupCacheThatIsBroken_OnlyCostsTheHeadStart(string kind)
    {
        Requires.Tools("xvfb-run");
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        var cache = Path.Combine(data, "cache", "startup.jit");
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        if (kind == "folder") Directory.CreateDirectory(cache);
        else File.WriteAllBytes(cache, kind == "empty" ? [] : Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919)).ToArray());
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");

        var (exitCode, stdout) = await XvfbRun.Run(output, "1280x1024x24", "dotnet", app, "--frames", "30", "--data-dir", data);

        Assert.Equal(0, exitCode);
        Assert.Contains("\"frames\":30", stdout);
        Assert.Contains("\"errors\":0", stdout);
    }
}
