using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Host;

public class StageReportTests
{
    /// <summary>The game's data with a stage list cut down to <paramref name="stages"/> and no challenges, so a report stays short.</summary>
    private static ContentCopy ContentWith(params string[] stages)
    {
        var dir = new ContentCopy(InstalledData.Directory);
        var scene = dir.File("scenes/MainScene.json");
        var json = JsonNode.Parse(File.ReadAllText(scene))!;
        var manager = json["objects"]!.AsArray().SelectMany(o => o!["components"]?.AsArray() ?? []).First(c => (string?)c!["type"] == "StageManager")!;
        manager["StageFifteen"] = new JsonArray(stages.Select(s => (JsonNode)s).ToArray());
        manager["challengeStagesEasy"] = new JsonArray();
        File.WriteAllText(scene, json.ToJsonString());
        return dir;
    }

    [Fact]
    public void TheTableAndTheJson_GiveTheSameFigures()
    {
        using var content = ContentWith("Stage01", "Stage03");

        var report = StageReport.Build(content.Path, [1, 2, 3]);

        var rows = JsonNode.Parse(report.ToJson())!["stages"]!.AsArray();
        var lines = report.ToTable().Split('\n');
        Assert.Equal(rows.Count + 2, lines.Length);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i]!;
            var cells = lines[i + 1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal((string)row["stage"]!, cells[0]);
            Assert.Equal($"{row["cleared"]}/{row["seeds"]}", cells[2]);
            Assert.Equal(((double)row["medianSeconds"]!).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), cells[3]);
            Assert.Equal(((double)row["medianTaps"]!).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), cells[4]);
            Assert.Equal(((int)row["fails"]!, (int)row["restarts"]!, (int)row["errors"]!), (int.Parse(cells[5]), int.Parse(cells[6]), int.Parse(cells[7])));
        }
        Assert.Equal(["Stage01", "Stage03"], rows.Select(r => (string)r!["stage"]!));
        Assert.All(report.Rows, r => Assert.Equal(3, r.Cleared));
        Assert.Equal(0, report.ExitCode);
    }

    [Fact]
    public void TheSameSeeds_GiveTheSameReportHoweverTheRunsShareTheCores()
    {
        using var content = ContentWith("Stage02", "Stage05");

        var first = StageReport.Build(content.Path, [4, 5]);
        var second = StageReport.Build(content.Path, [4, 5]);

        Assert.Equal(first.Rows, second.Rows);
    }

    [Fact]
    public void AStageNoSeedClears_IsMarkedAndFailsTheRun()
    {
        var report = new StageReport
        {
            Seeds = [1, 2],
            Rows = [new StageReportRow { Stage = "Solved", Kind = "stage", Cleared = 1, Seeds = 2, MedianSeconds = 3, MedianTaps = 4 },
                    new StageReportRow { Stage = "Stuck", Kind = "stage", Cleared = 0, Seeds = 2 }],
            Totals = new StageReportTotals { Stages = 2, Runs = 4, Cleared = 1, Unsolved = 1 },
        };

        var lines = report.ToTable().Split('\n');

        Assert.DoesNotContain("UNSOLVED", lines[1]);
        Assert.Contains("UNSOLVED", lines[2]);
        Assert.Equal(1, report.ExitCode);
        Assert.True((bool)JsonNode.Parse(report.ToJson())!["stages"]![1]!["unsolved"]!);
    }
}
