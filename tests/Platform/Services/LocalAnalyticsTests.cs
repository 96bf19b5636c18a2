/*
 * Checks that LocalAnalytics writes each event as one JSON line, and that the file stays readable
 * after a crash, a blocked path, a full file or an oversized text. Open builds the service on a
 * fixed clock and returns the sink that its log writes to. The tests then log events and read the
 * file straight away, with no closing call, so they depend on each event being written through at
 * once.
 */
using System.Text.Json.Nodes;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Services;
using Tumblegun.Platform.Time;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Services;

public class LocalAnalyticsTests
{
    /// <summary>
    /// Fixed and in UTC, so the time read back can be compared exactly.
    /// </summary>
    private static readonly DateTime When = new(2026, 12, 22, 20, 0, 0, DateTimeKind.Utc);

    private static (LocalAnalytics Service, MemorySink Log) Open(string file)
    {
        var sink = new MemorySink();
        return (new LocalAnalytics(file, () => When, new Log(null, [sink], new ManualClock())), sink);
    }

    [Fact]
    public void EachEvent_IsOneJsonLineWithOrderedParamsAndUserPropertiesWhenTheyWereSet()
    {
        using var dir = new TempDirectory();
        var file = dir.File("analytics.jsonl");
        var (service, _) = Open(file);
        // The property is attached to the next event only: the first line carries it and the
        // second does not.
        service.SetUserProperty("User_Segment", "A");
        service.LogEvent("App_Open", [AnalyticsParameter.Integer("Stage", 1), AnalyticsParameter.Text("Stage_Name", "")]);
        service.LogEvent("Stage_Clear", [AnalyticsParameter.Real("FPS", 60), AnalyticsParameter.Real("angle", 0.25)]);

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        var open = JsonNode.Parse(lines[0])!;
        Assert.Equal("App_Open", (string?)open["event"]);
        // RoundtripKind keeps the time in UTC; a plain parse would convert it to local time and
        // fail on machines in other zones.
        Assert.Equal(When, DateTime.Parse((string)open["time"]!, null, System.Globalization.DateTimeStyles.RoundtripKind));
        // Parameters are pairs in an array, which keeps their order, and an empty text is still
        // written.
        Assert.Equal("""[["Stage",1],["Stage_Name",""]]""", open["params"]!.ToJsonString());
        Assert.Equal("A", (string?)open["userProperties"]!["User_Segment"]);
        // Looks at the raw text because 60 and 60.0 are the same number once parsed. A real keeps
        // its decimal point even when it is whole, which tells it from an integer.
        Assert.Contains("""["FPS",60.0]""", lines[1]);
        Assert.Contains("""["angle",0.25]""", lines[1]);
        Assert.DoesNotContain("userProperties", lines[1]);
    }

    /// <summary>
    /// Neither tail ends in a newline. The cut one is dropped, leaving two lines; the complete one
    /// is kept and closed, giving three. Without the repair the new event would be glued to the
    /// tail and both would be lost to a reader.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"x\",\"event\":\"Stage_", false)]
    [InlineData("{\"time\":\"x\",\"event\":\"Stage_Start\",\"params\":[]}", true)]
    public void ATornLastLineFromACrash_IsRepairedAndEarlierLinesAreKept(string tail, bool kept)
    {
        using var dir = new TempDirectory();
        var file = dir.File("analytics.jsonl");
        const string earlier = "{\"time\":\"x\",\"event\":\"App_Open\",\"params\":[]}\n";
        File.WriteAllText(file, earlier + tail);

        var (service, log) = Open(file);
        service.LogEvent("Stage_Clear", []);

        var lines = File.ReadAllLines(file);
        Assert.Equal(earlier.TrimEnd('\n'), lines[0]);
        Assert.Equal(kept ? 3 : 2, lines.Length);
        Assert.All(lines, line => JsonNode.Parse(line));
        Assert.Contains("Stage_Clear", lines[^1]);
        Assert.True(log.Contains(file));
    }

    [Fact]
    public void AnUnwritableFile_SaysSoOnceAndHoldsNothingInMemory()
    {
        using var dir = new TempDirectory();
        var (service, log) = Open(dir.Path); // a folder cannot be appended to
        // Two events fail but one error is logged, and the events are not queued, so a long run
        // with a bad path neither floods the log nor grows in memory.
        service.LogEvent("a", []);
        service.LogEvent("b", []);
        Assert.Empty(service.Events);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AFileThatBecomesWritable_TakesTheNextEventAndSaysSo()
    {
        using var dir = new TempDirectory();
        var file = dir.File("analytics.jsonl");
        Directory.CreateDirectory(file); // in the way of the file at first
        var (service, log) = Open(file);
        service.LogEvent("lost", []);
        // This delete works only on an empty folder. The next event tries the path again; the lost
        // one is not replayed, so the file holds a single line.
        Directory.Delete(file);
        service.LogEvent("kept", []);

        Assert.Contains("\"kept\"", Assert.Single(File.ReadAllLines(file)));
        Assert.True(log.Contains("writable again"));
    }

    [Fact]
    public void Events_AreWrittenThroughAndNotKeptWhenThereIsAFile()
    {
        using var dir = new TempDirectory();
        var file = dir.File("analytics.jsonl");
        var (service, _) = Open(file);
        for (var i = 0; i < 50; i++) service.LogEvent("Gun_Tap", [AnalyticsParameter.Integer("n", i)]);
        Assert.Empty(service.Events);
        Assert.Equal(50, File.ReadAllLines(file).Length);
    }

    [Fact]
    public void AFullFile_BecomesThePreviousCopyAndWritingStartsAfresh()
    {
        using var dir = new TempDirectory();
        var file = dir.File("analytics.jsonl");
        var service = new LocalAnalytics(file, () => When, new Log(null, [], new ManualClock()), sizeCap: 1000);
        // A line takes roughly 70 bytes or more, so forty events overrun the cap of 1000 more than
        // twice. The file rolls over repeatedly, and each time the older copy gives way.
        for (var i = 0; i < 40; i++) service.LogEvent("Gun_Tap", [AnalyticsParameter.Integer("n", i)]);

        var previous = dir.File("analytics.1.jsonl");
        Assert.InRange(new FileInfo(file).Length, 1, 1000);
        Assert.InRange(new FileInfo(previous).Length, 1, 1000);
        // Every line in either file is whole, and the newest event is the current file's last line.
        var lines = File.ReadAllLines(previous).Concat(File.ReadAllLines(file)).ToArray();
        Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        Assert.EndsWith("[\"n\",39]]}", lines[^1]);
        // Just the current file and one previous copy remain, which bounds the disk space at about
        // twice the cap.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void ARealThatIsNotFinite_IsWrittenAsNull()
    {
        // JSON has no way to write infinity. Null keeps the parameter in its place and the line
        // parseable.
        using var dir = new TempDirectory();
        var file = dir.File("analytics.jsonl");
        var (service, _) = Open(file);
        service.LogEvent("Stage_Clear", [AnalyticsParameter.Real("FPS", double.PositiveInfinity)]);
        Assert.Contains("""["FPS",null]""", File.ReadAllText(file));
    }

    [Fact]
    public void ATextLongerThanTheCap_IsCut_AndEarlierEventsStayInTheFiles()
    {
        using var dir = new TempDirectory();
        var file = dir.File("analytics.jsonl");
        var sink = new MemorySink();
        // The text is five times the size of the file cap. Written whole, the two long events
        // could push the earlier taps out through rollovers, so texts are cut first.
        var service = new LocalAnalytics(file, () => When, new Log(null, [sink], new ManualClock()), sizeCap: 20_000);
        for (var i = 0; i < 10; i++) service.LogEvent("Gun_Tap", [AnalyticsParameter.Integer("n", i)]);
        var huge = new string('x', 100_000);
        service.SetUserProperty("User_Segment", huge);
        service.LogEvent("Stage_Start", [AnalyticsParameter.Text("Stage_Name", huge)]);
        service.LogEvent("Stage_Start", [AnalyticsParameter.Text("Stage_Name", huge)]);
        service.LogEvent("Gun_Tap", [AnalyticsParameter.Integer("n", 10)]);

        var previous = dir.File("analytics.1.jsonl");
        // Previous copy first, then the current file, which gives the events in the order they
        // were logged. The copy may not exist if no rollover took place.
        var lines = (File.Exists(previous) ? File.ReadAllLines(previous) : []).Concat(File.ReadAllLines(file)).ToArray();
        var taps = lines.Select(l => JsonNode.Parse(l)!).Where(e => (string?)e["event"] == "Gun_Tap").Select(e => (int)e["params"]![0]![1]!);
        // All eleven taps, 0 to 10, survive on both sides of the long events.
        Assert.Equal(Enumerable.Range(0, 11), taps);
        var start = JsonNode.Parse(lines.First(l => l.Contains("Stage_Start")))!;
        Assert.Equal(LocalAnalytics.MaxTextLength, ((string)start["params"]![0]![1]!).Length);
        Assert.Equal(LocalAnalytics.MaxTextLength, ((string)start["userProperties"]!["User_Segment"]!).Length);
        // Three texts were too long, one property and two parameters, but the warning is given
        // once.
        Assert.Single(sink.Warnings, w => w.Contains("longer than"));
    }
}
