/*
 * Plays one seeded game twice, headless and through the real window loop on a virtual display, and
 * requires the same result. GameFigures strips the timing and drawing values from each summary so
 * that the rest can be compared as text. The analytics logs are compared as well, with their times
 * removed.
 */
using System.Text.Json.Nodes;
using Tumblegun.Tests.Support;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

public class WindowLoopTests
{
    private static readonly string App = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
    private readonly ITestOutputHelper output;

    public WindowLoopTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The summary without what the wall clock and the drawing decide.</summary>
    private static JsonObject GameFigures(string stdout)
    {
        var summary = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!.AsObject();
        // A new summary value that depends on machine speed or rendering has to be added here, or
        // the comparison will fail at random.
        foreach (var wall in new[] { "wallSeconds", "realtimeFactor", "allocBytesPerFrame", "firstStageFrameSeconds", "draw" }) summary.Remove(wall);
        return summary;
    }

    [SkippableFact]
    public async Task SeededRun_PlaysTheSameGameHeadlessAndThroughTheWindowLoop()
    {
        Requires.Tools("xvfb-run");
        using var headless = new TempDirectory();
        using var window = new TempDirectory();
        // Both runs share these arguments, so they differ only in how frames are driven and where
        // data goes.
        string[] game = ["--autoplay", "--seed", "5", "--frames", "700", "--taps", "45,300"];

        var (headlessExit, headlessOut, _) = await AppProcess.Run([.. game, "--headless", "--data-dir", headless.Path]);
        // A small screen keeps the window small, and the software rasteriser quick.
        var (windowExit, windowOut) = await XvfbRun.Run(output, "400x500x24", ["dotnet", App, .. game, "--fixed-step", "--data-dir", window.Path]);

        Assert.Equal((0, 0), (headlessExit, windowExit));
        var figures = GameFigures(headlessOut);
        // Guards against a match between two runs that never got through a stage.
        Assert.True((int)figures["stagesCleared"]! > 0, "the run should clear a stage to compare");
        Assert.Equal(figures.ToJsonString(), GameFigures(windowOut).ToJsonString());
        Assert.Equal(AnalyticsLines.WithoutTimes(headless.Path), AnalyticsLines.WithoutTimes(window.Path));
        // Read from the raw summary, since GameFigures drops this value. It only has to be present
        // and plausible, between 0.01 and 120 seconds.
        var shown = JsonNode.Parse(windowOut.Trim().Split('\n')[^1])!["firstStageFrameSeconds"];
        Assert.NotNull(shown);
        Assert.InRange((double)shown, 0.01, 120);
    }
}
