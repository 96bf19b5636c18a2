using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

/// <summary>The game run headless through its own loop, in this process and as a separate one.</summary>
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

    [Fact]
    public void AHeadlessRunOnAFreshDataFolder_SegmentsReportsAndPlaysTheFirstStage()
    {
        using var dir = new TempDirectory();
        var summary = new GameRunner(new AppOptions { Headless = true, Frames = 600, DataDirectory = dir.Path, Seed = 3 }).Run();

        Assert.Equal(600, summary.Frames);
        Assert.Equal(0, summary.Errors);
        var settings = JsonNode.Parse(File.ReadAllText(dir.File("settings.json")))!.AsObject();
        Assert.Equal(1, (int)settings["isSegmented"]!);
        Assert.Equal("OldHitEffect", (string?)settings["test3"]);
        Assert.EndsWith("(Clone)", (string?)settings["StageName"]);

        var events = File.ReadAllLines(dir.File("analytics.jsonl")).Select(l => JsonNode.Parse(l)!).ToArray();
        // The gun's own reports (its landings) come on top of the stage flow's; the banner shows once it has loaded.
        var flow = events.Where(e => !((string)e["event"]!).StartsWith("gun_", StringComparison.Ordinal));
        Assert.Equal(["App_Open", "App_Open", "Stage_Start", "Watch_Banner"], flow.Select(e => (string)e["event"]!));
        Assert.All(events[..2], e => Assert.Equal("15", (string?)e["userProperties"]!["Level_Bundle"]));
    }

    [Fact]
    public void TheLevelFlag_StartsTheRunAtThatLevel_OnACopyOfTheSaves()
    {
        using var dir = new TempDirectory();
        var saved = """{"isSegmented": 1, "LevelBundle": 15, "LevelText": 9, "SLevel": 9, "LevelTextX": 9}""";
        File.WriteAllText(dir.File("settings.json"), saved);
        var summary = new GameRunner(new AppOptions { Headless = true, Frames = 60, DataDirectory = dir.Path, Level = 3 }).Run();
        Assert.Equal(3, summary.LevelText);
        Assert.Equal(3, summary.SLevel);
        Assert.Contains("\"Stage\",3", File.ReadAllLines(dir.File("analytics.jsonl")).Last());
        Assert.Equal(saved, File.ReadAllText(dir.File("settings.json")));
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

    /// <summary>
    /// The digest of <see cref="RunProcess"/>'s summary and events. A change that only restructures the game leaves
    /// it as it is; a change to what the game does (a rule, a stage among the first few) updates it to the digest the
    /// failure names, on purpose.
    /// </summary>
    private const string SeededRunDigest = "D6C49570D5047E96";

    [Fact]
    public async Task ASeededAutoplayRun_GivesItsFixedDigestOfSummaryAndEvents()
    {
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(await RunProcess())))[..16];
        Assert.True(digest == SeededRunDigest, $"the seeded run's summary and events now digest to {digest}, not {SeededRunDigest}");
    }

    /// <summary>A seeded autoplay run in a process of its own: its summary without wall-clock figures, then its events without times.</summary>
    private static async Task<string> RunProcess()
    {
        using var dir = new TempDirectory();
        var (_, stdout, _) = await AppProcess.Run("--headless", "--autoplay", "--frames", "2400", "--seed", "3", "--data-dir", dir.Path);
        var summary = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!.AsObject();
        foreach (var wall in new[] { "wallSeconds", "realtimeFactor", "allocBytesPerFrame" }) summary.Remove(wall);
        return string.Join('\n', AnalyticsLines.WithoutTimes(dir.Path).Prepend(summary.ToJsonString()));
    }

    [Fact]
    public async Task ABindingToAMissingOperation_StopsTheStartWithExitOneNamingTheFileTheObjectAndTheMethod()
    {
        using var game = new TempDirectory();
        using var dir = new TempDirectory();
        AppProcess.CopyGame(game.Path);
        var scene = Path.Combine(game.Path, "data", "scenes", "MainScene.json");
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"ItemPanelManager.CloseGunsPanel\"", "\"ItemPanelManager.CloseGunPanel\""));

        var (exit, stdout, stderr) = await AppProcess.RunFrom(game.Path, "--headless", "--frames", "10", "--data-dir", dir.Path);

        Assert.Equal(1, exit);
        Assert.Empty(stdout);
        Assert.Matches(@"scenes/MainScene\.json: UICanvas/GunsPanel[^:]*: Button\.OnClick\[0\]: 'ItemPanelManager\.CloseGunPanel': ItemPanelManager has no public operation 'CloseGunPanel'", stderr);
    }

    [SkippableFact]
    public async Task AHeadlessRun_LoadsNoNativeGraphicsOrAudioLibrary()
    {
        Requires.Linux("the check reads what glibc's loader reports under LD_DEBUG");
        using var dir = new TempDirectory();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "tumblegun.dll"), "--headless", "--frames", "30", "--data-dir", dir.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["LD_DEBUG"] = "libs", ["DISPLAY"] = "" },
        };
        using var process = Process.Start(start)!;
        var (code, stdout, loader) = await AppProcess.Finish(process, TimeSpan.FromMinutes(1));
        Assert.Equal(0, code);
        Assert.Contains("\"frames\":30", stdout);
        Assert.DoesNotContain("libraylib", loader);
        Assert.DoesNotContain("libGL", loader);
    }
}
