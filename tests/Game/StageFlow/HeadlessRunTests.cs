/*
 * Runs the whole game without a window through GameRunner and judges it from outside. The evidence
 * is the returned summary and the files left in the data folder, settings.json and
 * analytics.jsonl, which are read once Run has returned. Each test uses a temporary folder of its
 * own, so the run starts without saved settings.
 */
using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class HeadlessRunTests
{
    [Fact]
    public void AHeadlessRunOnAFreshDataFolder_SegmentsReportsAndPlaysTheFirstStage()
    {
        using var dir = new StageFlowTempDir();
        // The frame count has to leave time for the banner to load, because Watch_Banner is
        // expected as the last event of the flow.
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
        // The cast to string fails on a JSON number, so this also requires user properties to be
        // written as text.
        Assert.All(events[..2], e => Assert.Equal("15", (string?)e["userProperties"]!["Level_Bundle"]));
    }

    [Fact]
    public void TheLevelFlag_StartsTheRunAtThatLevel()
    {
        using var dir = new StageFlowTempDir();
        var summary = new GameRunner(new AppOptions { Headless = true, Frames = 60, DataDirectory = dir.Path, Level = 3 }).Run();
        Assert.Equal(3, summary.LevelText);
        Assert.Equal(3, summary.SLevel);
        // This matches raw JSON text, so it depends on there being no space after the comma and on
        // the value directly following the name.
        Assert.Contains("\"Stage\",3", File.ReadAllLines(dir.File("analytics.jsonl")).Last());
    }
}
