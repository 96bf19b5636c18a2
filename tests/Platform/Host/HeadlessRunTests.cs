using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Host;

public class HeadlessRunTests
{
    private static RunSummary Run(string dataDir, int seed, long frames) =>
        new GameRunner(new AppOptions { Headless = true, DataDirectory = dataDir, Seed = seed, Frames = frames }).Run();

    [Fact]
    public void SeededRuns_GiveTheSameSummary_ApartFromWallClockFields()
    {
        using var a = new TempDirectory();
        using var b = new TempDirectory();
        var first = Run(a.Path, 7, 300) with { WallSeconds = 0, RealtimeFactor = 0, AllocBytesPerFrame = 0 };
        var second = Run(b.Path, 7, 300) with { WallSeconds = 0, RealtimeFactor = 0, AllocBytesPerFrame = 0 };

        Assert.Equal(first, second);
        Assert.Equal(300, first.Frames);
        Assert.Equal(0, first.Errors);
        Assert.True(File.Exists(Path.Combine(a.Path, "log.txt")));
    }

    [Fact]
    public void Summary_IsOneJsonLineWithEveryField()
    {
        var json = new RunSummary().ToJson();
        Assert.DoesNotContain('\n', json);
        foreach (var field in new[] { "frames", "physicsSteps", "simulatedSeconds", "wallSeconds", "realtimeFactor", "levelText", "sLevel",
                     "stagesCleared", "restarts", "shots", "errors", "allocBytesPerFrame" })
        {
            Assert.Contains($"\"{field}\":", json);
        }
    }

    /// <summary>
    /// Two processes, same seed: hash codes and memory layout differ between them, so this catches any
    /// iteration order or solver choice that a run inside one process would hide.
    /// </summary>
    [Fact]
    public async Task SeededAutoplay_RepeatsFromOneProcessToTheNext()
    {
        var first = await RunProcess();
        var second = await RunProcess();
        Assert.Equal(first, second);
        Assert.Contains("\"shots\"", first);
    }

    private static async Task<string> RunProcess()
    {
        using var dir = new TempDirectory();
        var (_, stdout, _) = await AppProcess.Run("--headless", "--autoplay", "--frames", "2400", "--seed", "3", "--data-dir", dir.Path);
        var summary = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!.AsObject();
        foreach (var wall in new[] { "wallSeconds", "realtimeFactor", "allocBytesPerFrame" }) summary.Remove(wall);
        return summary.ToJsonString();
    }
}
