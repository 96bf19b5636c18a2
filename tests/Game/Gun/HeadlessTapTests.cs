/*
 * Runs the whole game headless with three scripted taps and checks its summary and the files it
 * writes. The run uses a temporary data directory and a fixed seed, and its shot total is compared
 * with the saved tap count and the `gun_tap` events.
 */
using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

public class HeadlessTapTests
{
    [Fact]
    public void ScriptedTapsOnTheFirstStage_FireOneShotEachAndReportWhereTheGunWas()
    {
        using var dir = new TempDirectory();
        // The tap frames are four apart and far short of the 120 frame end, so there is time for
        // all three to be handled.
        var frames = new HashSet<long> { 40, 44, 48 };
        var summary = new GameRunner(new AppOptions { Headless = true, Frames = 120, DataDirectory = dir.Path, Seed = 5, Taps = frames }).Run();

        Assert.Equal(3, summary.Shots);
        var settings = JsonNode.Parse(File.ReadAllText(dir.File("settings.json")))!.AsObject();
        Assert.Equal(3, (int)settings["total_tap"]!);
        var taps = File.ReadAllLines(dir.File("analytics.jsonl")).Select(l => JsonNode.Parse(l)!)
            .Where(e => (string)e["event"]! == "gun_tap").ToArray();
        Assert.Equal(3, taps.Length);
        foreach (var tap in taps)
        {
            // Event parameters are stored as name and value pairs in an array, so they are turned
            // into a dictionary before lookup.
            var parameters = tap["params"]!.AsArray().ToDictionary(p => (string)p![0]!, p => p![1]!);
            Assert.InRange((double)parameters["X_coordinate"], 0.1, 0.9);
            Assert.InRange((double)parameters["Y_coordinate"], 0.1, 0.9);
        }
    }
}
