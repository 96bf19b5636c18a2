/*
 * Tests the analytics writer through the file it leaves behind, one JSON object per line, and
 * through its log. Each test opens a service on a temporary path with a fixed clock and an
 * in-memory log sink, logs events, and reads the result straight back without closing anything, so
 * events must be on disk when LogEvent returns. Damaged files, an unwritable path and non-finite
 * numbers are covered too.
 */
using System.Text.Json.Nodes;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Services;
using Tumblegun.Platform.Time;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Services;

public class LocalAnalyticsTests
{
    private static readonly DateTime When = new(2026, 12, 22, 20, 0, 0, DateTimeKind.Utc);

    private static (LocalAnalytics Service, MemorySink Log) Open(string file)
    {
        var sink = new MemorySink();
        return (new LocalAnalytics(file, () => When, new Log(null, [sink], new ManualClock())), sink);
    }

    [Fact]
    public void Each_event_is_one_json_line_with_ordered_params_and_user_properties_when_they_were_set()
    {
        using var dir = new StageFlowTempDir();
        var file = dir.File("analytics.jsonl");
        var (service, _) = Open(file);
        service.SetUserProperty("User_Segment", "A");
        service.LogEvent("App_Open", [AnalyticsParameter.Integer("Stage", 1), AnalyticsParameter.Text("Stage_Name", "")]);
        service.LogEvent("Stage_Clear", [AnalyticsParameter.Real("FPS", 60), AnalyticsParameter.Real("angle", 0.25)]);

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        var open = JsonNode.Parse(lines[0])!;
        Assert.Equal("App_Open", (string?)open["event"]);
        // RoundtripKind keeps the parsed time in UTC; a plain parse would shift it to local time
        // and fail in other time zones.
        Assert.Equal(When, DateTime.Parse((string)open["time"]!, null, System.Globalization.DateTimeStyles.RoundtripKind));
        Assert.Equal("""[["Stage",1],["Stage_Name",""]]""", open["params"]!.ToJsonString());
        Assert.Equal("A", (string?)open["userProperties"]!["User_Segment"]);
        // A whole real keeps its decimal point, 60.0, unlike the integer Stage, which is written
        // as 1.
        Assert.Contains("""["FPS",60.0]""", lines[1]);
        Assert.Contains("""["angle",0.25]""", lines[1]);
        // The property was set once before two events, and only the first line after the change
        // carries it.
        Assert.DoesNotContain("userProperties", lines[1]);
    }

    [Theory]
    [InlineData("{\"time\":\"x\",\"event\":\"Stage_", false)]
    [InlineData("{\"time\":\"x\",\"event\":\"Stage_Start\",\"params\":[]}", true)]
    public void A_torn_last_line_from_a_crash_is_repaired_and_earlier_lines_are_kept(string tail, bool kept)
    {
        using var dir = new StageFlowTempDir();
        var file = dir.File("analytics.jsonl");
        const string earlier = "{\"time\":\"x\",\"event\":\"App_Open\",\"params\":[]}\n";
        // Neither tail ends in a newline. The first is cut inside a string and must be dropped,
        // leaving 2 lines; the second is complete JSON lacking only its line end, so it is kept
        // and makes 3.
        File.WriteAllText(file, earlier + tail);

        var (service, log) = Open(file);
        service.LogEvent("Stage_Clear", []);

        var lines = File.ReadAllLines(file);
        Assert.Equal(earlier.TrimEnd('\n'), lines[0]);
        Assert.Equal(kept ? 3 : 2, lines.Length);
        // Would fail if the new event had been appended straight onto the unfinished tail.
        Assert.All(lines, line => JsonNode.Parse(line));
        Assert.Contains("Stage_Clear", lines[^1]);
        Assert.True(log.Contains(file));
    }

    [Fact]
    public void An_unwritable_file_keeps_events_in_memory_and_says_so_once()
    {
        using var dir = new StageFlowTempDir();
        var (service, log) = Open(dir.Path); // a folder cannot be appended to
        service.LogEvent("a", []);
        service.LogEvent("b", []);
        Assert.Equal(2, service.Events.Count);
        // Both writes fail, yet only the first may log an error.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_real_that_is_not_finite_is_written_as_null()
    {
        using var dir = new StageFlowTempDir();
        var file = dir.File("analytics.jsonl");
        var (service, _) = Open(file);
        service.LogEvent("Stage_Clear", [AnalyticsParameter.Real("FPS", double.PositiveInfinity)]);
        Assert.Contains("""["FPS",null]""", File.ReadAllText(file));
    }
}
