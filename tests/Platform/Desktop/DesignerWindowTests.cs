/*
 * Runs the built application as a separate process, in a window under a virtual X display or
 * headless, and judges it by what it leaves behind. The replay test records an autoplayed run,
 * plays the recording back in both modes and compares summary figures and analytics. The contact
 * sheet test reads the picture written and samples each stage's cell for colour.
 */
using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Platform.Desktop;
using Tumblegun.Tests.Support;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

public class DesignerWindowTests
{
    private const string Screen = "1280x1024x24";
    private static readonly string App = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
    private readonly ITestOutputHelper output;

    public DesignerWindowTests(ITestOutputHelper output) => this.output = output;

    private static JsonObject GameFigures(string summaryLine)
    {
        // The summary is the last line of standard output, so anything printed before it is
        // ignored. The values are cloned because a JsonNode can have only one parent.
        var all = JsonNode.Parse(summaryLine.Trim().Split('\n')[^1])!.AsObject();
        return new JsonObject { ["stagesCleared"] = all["stagesCleared"]!.DeepClone(), ["shots"] = all["shots"]!.DeepClone(), ["levelText"] = all["levelText"]!.DeepClone() };
    }


    [SkippableFact]
    public async Task ARunRecordedInTheWindow_PlaysBackToTheSameGameHeadlessAndInTheWindow()
    {
        Requires.Tools("xvfb-run");
        // Each run gets its own data directory, so neither playback can pick up progress or
        // analytics of another run.
        using var recorded = new TempDirectory();
        using var headless = new TempDirectory();
        using var window = new TempDirectory();
        var (exit, stdout) = await XvfbRun.Run(output, Screen, "dotnet", App, "--autoplay", "--frames", "420", "--seed", "4", "--data-dir", recorded.Path);
        Assert.Equal(0, exit);
        var file = ReplaySession.LastReplayPath(recorded.Path);

        var (headlessExit, headlessOut, _) = await AppProcess.Run("--headless", "--replay", file, "--data-dir", headless.Path);
        var (windowExit, windowOut) = await XvfbRun.Run(output, Screen, "dotnet", App, "--replay", file, "--data-dir", window.Path);

        Assert.Equal((0, 0), (headlessExit, windowExit));
        // Without this, a run in which nothing happened would satisfy the comparisons below.
        Assert.True((int)GameFigures(stdout)["shots"]! > 0, "the recorded run should shoot");
        Assert.Equal(GameFigures(stdout).ToJsonString(), GameFigures(headlessOut).ToJsonString());
        Assert.Equal(GameFigures(stdout).ToJsonString(), GameFigures(windowOut).ToJsonString());
        Assert.Equal(AnalyticsLines.WithoutTimes(recorded.Path), AnalyticsLines.WithoutTimes(headless.Path));
        Assert.Equal(AnalyticsLines.WithoutTimes(recorded.Path), AnalyticsLines.WithoutTimes(window.Path));
    }

    [SkippableFact]
    public async Task TheContactSheet_PicturesEveryStageInItsCell()
    {
        Requires.Tools("xvfb-run");
        using var dir = new TempDirectory();
        var sheet = dir.File("sheet.png");

        var (exit, _) = await XvfbRun.Run(output, Screen, "dotnet", App, "--contact-sheet", sheet);

        Assert.Equal(0, exit);
        // The expected size and cells follow the installed catalogue, so adding a stage needs no
        // change here.
        var count = StageCatalog.Load(InstalledData.Directory).Entries.Count;
        var png = PngPixels.Read(sheet);
        Assert.Equal(ContactSheet.Size(count), (png.Width, png.Height));
        for (var i = 0; i < count; i++)
        {
            var (x, y, w, h) = ContactSheet.Cell(i, count);
            var colours = new HashSet<uint>();
            // Samples every sixth pixel both ways; a cell of 60 by 60 would give 100 samples.
            for (var py = y; py < y + h; py += 6)
            {
                for (var px = x; px < x + w; px += 6) colours.Add(png.Rgb(px, py));
            }
            Assert.True(colours.Count > 40, $"cell {i} holds only {colours.Count} colours: no stage drawn there");
        }
    }
}
