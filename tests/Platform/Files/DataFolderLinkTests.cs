using Tumblegun.Scripts;
using Tumblegun.Platform.Services;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Files;

/// <summary>
/// A symbolic link in the data folder where one of the game's own files belongs: the file it points at is left
/// exactly as it was, and the game says why it is not writing there.
/// </summary>
public class DataFolderLinkTests
{
    [Theory]
    [InlineData("log.txt")]
    [InlineData("analytics.jsonl")]
    [InlineData("attribution.jsonl")]
    [InlineData("settings.json.{pid}.tmp")]
    public void AnOwnFileThatIsALink_NeverWritesOrCutsTheFileItPointsAt(string name)
    {
        Requires.Linux("symbolic links");
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        var victim = elsewhere.File("precious.txt");
        const string content = "line one\nline two without its newline";
        File.WriteAllText(victim, content);
        File.CreateSymbolicLink(dir.File(name.Replace("{pid}", Environment.ProcessId.ToString())), victim);

        using (var t = new TestEngine(dataDirectory: dir.Path))
        {
            t.Engine.Log.Info("a line for the log");
            t.Engine.Analytics.LogEvent("App_Open", [AnalyticsParameter.Integer("Stage", 1)]);
            t.Engine.Attribution.TrackAdRevenue(new AdRevenueRecord("mediation"));
            t.Engine.Settings.SetInt(SettingKeys.LevelText, 3);
            t.Engine.Settings.Flush();
            if (!name.StartsWith("settings", StringComparison.Ordinal))
            {
                Assert.Contains(t.LogLines.Errors, l => l.Contains(name) && l.Contains("symbolic link"));
            }
        }

        Assert.Equal(content, File.ReadAllText(victim));
        Assert.Contains("\"LevelText\": 3", File.ReadAllText(dir.File("settings.json")));
    }
}
