/*
 * Checks the stage report along its whole path: playing stages to build it, printing it as a table
 * and as JSON, splitting it into shards, merging the parts and drawing the chart. Tests that play
 * real stages first shorten the stage list with ListOnly, on a copy of the game's data, to keep
 * the runs few. Tests about merging mostly use Part, which makes up runs without playing, and
 * Merge has to work out the rows from those runs. Two tests start the game as a process to check
 * the command line and its exit code.
 */
using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

public class StageReportTests
{
    /// <summary>The game's data with a stage list cut down to <paramref name="stages"/> and no challenges, so a report stays short.</summary>
    private static ContentCopy ContentWith(params string[] stages)
    {
        var dir = new ContentCopy(InstalledData.Directory);
        ListOnly(dir.Path, stages);
        return dir;
    }

    /// <summary>
    /// Rewrites the scene file in place, so the folder given must be a copy and not the installed
    /// data that other tests read.
    /// </summary>
    private static void ListOnly(string content, params string[] stages)
    {
        var scene = Path.Combine(content, "scenes", "MainScene.json");
        var json = JsonNode.Parse(File.ReadAllText(scene))!;
        // Objects without components count as empty, and the first component of type StageManager
        // is taken; First throws if the scene has none.
        var manager = json["objects"]!.AsArray().SelectMany(o => o!["components"]?.AsArray() ?? []).First(c => (string?)c!["type"] == "StageManager")!;
        manager["StageFifteen"] = new JsonArray(stages.Select(s => (JsonNode)s).ToArray());
        manager["challengeStagesEasy"] = new JsonArray();
        File.WriteAllText(scene, json.ToJsonString());
    }

    [Fact]
    public async Task AReportStartedFromTheCommandLine_PlaysInAProcessOfItsOwnAndWritesTheReportOnePlayedHereGives()
    {
        using var game = new TempDirectory();
        using var dir = new TempDirectory();
        AppProcess.CopyGame(game.Path);
        // The child reads the data folder beside its own dll, so the shortened list has to go into
        // the copied game.
        var content = Path.Combine(game.Path, "data");
        ListOnly(content, "Stage01", "Stage02");
        var file = Path.Combine(dir.Path, "report.json");

        // A whole part, which leaves out the chart: the copy has no native drawing library.
        var (exit, stdout, stderr) = await AppProcess.RunFrom(game.Path, "--report", file, "--seeds", "2", "--shard", "1/1", "--data-dir", dir.Path);

        Assert.True(exit == 0, stderr);
        Assert.Contains("2 stages, 4 runs (seeds 1,2)", stdout);
        // The count 2 given to --seeds means the seeds 1 and 2, so two stages make four runs. The
        // expected text is played in this process from the same data and shard, and must match the
        // file character for character.
        Assert.Equal(StageReport.Build(content, [1, 2], shard: new ReportShard(1, 1)).ToJson(), File.ReadAllText(file));
    }

    [Fact]
    public void TheTableAndTheJson_GiveTheSameFigures()
    {
        using var content = ContentWith("Stage01", "Stage03");

        var report = StageReport.Build(content.Path, [1, 2, 3]);

        var rows = JsonNode.Parse(report.ToJson())!["stages"]!.AsArray();
        var lines = report.ToTable().Split('\n');
        // The table has one line before the rows and one after them, which is why row i is read
        // from line i + 1.
        Assert.Equal(rows.Count + 2, lines.Length);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i]!;
            // Dropping empty entries makes the column padding irrelevant, so only the order of the
            // cells matters.
            var cells = lines[i + 1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal((string)row["stage"]!, cells[0]);
            Assert.Equal($"{row["cleared"]}/{row["seeds"]}", cells[2]);
            // The table shows at most one decimal, with a point in every culture: 12.34 becomes
            // 12.3 and 12 stays 12. The JSON figure is formatted the same way before comparing.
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

        // Rows are compared in order, so a report that depended on which run finished first would
        // fail.
        Assert.Equal(first.Rows, second.Rows);
    }

    [Fact]
    public void AStageNoSeedClears_IsMarkedAndFailsTheRun()
    {
        // Written by hand so that no stage has to be played. One clear out of two seeds is enough
        // to count as solved; none out of two is not.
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
        // A single unsolved stage is enough to turn the exit code to 1, although the other stage
        // was cleared.
        Assert.Equal(1, report.ExitCode);
        Assert.True((bool)JsonNode.Parse(report.ToJson())!["stages"]![1]!["unsolved"]!);
    }

    [Fact]
    public void FourShardsMerged_GiveTheFileOneRunWrites()
    {
        using var content = ContentWith("Stage01", "Stage02");
        using var dir = new TempDirectory();
        // Eight seeds on two stages make 16 runs, so each of the four shards holds four.
        int[] seeds = [1, 2, 3, 4, 5, 6, 7, 8];

        var whole = StageReport.Build(content.Path, seeds);
        // Every part goes through a file and back, so saving and loading are tested too. Reverse
        // hands them over as 4, 3, 2, 1, so the merge cannot rely on their order.
        var parts = Enumerable.Range(1, 4).Select(k =>
        {
            var file = Path.Combine(dir.Path, $"part{k}.json");
            File.WriteAllText(file, StageReport.Build(content.Path, seeds, shard: new ReportShard(k, 4)).ToJson());
            return (file, StageReport.Load(file));
        }).Reverse().ToArray();
        var merged = StageReport.Merge(parts);

        Assert.Equal(whole.ToJson(), merged.ToJson());
        Assert.Equal(16, merged.Totals.Runs);
        Assert.All(parts, p => Assert.Equal(4, p.Item2.Runs!.Count));
        // Only a part lists its single runs; a whole report leaves them out, and so must the
        // merged one to be equal.
        Assert.Null(JsonNode.Parse(whole.ToJson())!["runs"]);
    }

    /// <summary>
    /// Makes up one part of a report on the stages A and B. With the default seeds the runs are
    /// numbered A1, A2, B1, B2 from 0 to 3, and Holds picks those that belong to this shard. Seed 2
    /// fails on both stages. Rows carry just names and kinds, and the totals stay blank, because
    /// the merge fills in the figures from the runs.
    /// </summary>
    private static StageReport Part(int index, int count, string data = "sha256:aa", int[]? seeds = null)
    {
        seeds ??= [1, 2];
        var runs = new[] { "A", "B" }.SelectMany(stage => seeds.Select(seed => new StageRun { Stage = stage, Seed = seed, Cleared = seed != 2, Seconds = seed, Taps = 3 }))
            .Where((_, i) => new ReportShard(index, count).Holds(i)).ToArray();
        return new StageReport
        {
            Data = data,
            Seeds = seeds,
            Shard = $"{index}/{count}",
            Rows = [new StageReportRow { Stage = "A", Kind = "stage" }, new StageReportRow { Stage = "B", Kind = "challenge" }],
            Totals = new StageReportTotals(),
            Runs = runs,
        };
    }

    /// <summary>
    /// Each row pairs the full refusal text with parts that have one thing wrong. In the row with
    /// two copies of part 1/2, c.json supplies part 2/2, so nothing is missing and the duplicate
    /// alone is to blame. In the last row part 2/2 should hold two of the four runs, and Take(1)
    /// leaves one.
    /// </summary>
    public static TheoryData<string, (string, StageReport)[]> BadMerges => new()
    {
        { "b.json was played on other data than a.json (data sha256:bb, not sha256:aa)", [("a.json", Part(1, 2)), ("b.json", Part(2, 2, "sha256:bb"))] },
        { "part 2/2 missing", [("a.json", Part(1, 2))] },
        { "parts 2/3, 3/3 missing", [("a.json", Part(1, 3))] },
        { "a.json and b.json are both part 1/2", [("a.json", Part(1, 2)), ("b.json", Part(1, 2)), ("c.json", Part(2, 2))] },
        { "b.json is part 2/3 and a.json part 1/2: they split the runs differently", [("a.json", Part(1, 2)), ("b.json", Part(2, 3))] },
        { "b.json was played with seeds 3,4, a.json with 1,2", [("a.json", Part(1, 2)), ("b.json", Part(2, 2, seeds: [3, 4]))] },
        { "a.json is a whole report, not a part written with --shard", [("a.json", Part(1, 1) with { Shard = null })] },
        { "b.json does not hold the runs of part 2/2: 1 runs where 2 belong", [("a.json", Part(1, 2)), ("b.json", Part(2, 2) with { Runs = Part(2, 2).Runs!.Take(1).ToArray() })] },
    };

    [Theory]
    [MemberData(nameof(BadMerges))]
    public void PartsThatDoNotMakeOneReport_AreRefusedWithTheReason(string reason, (string, StageReport)[] parts)
    {
        var ex = Assert.Throws<ReportMergeException>(() => StageReport.Merge(parts));
        Assert.Equal(reason, ex.Message);
    }

    [Fact]
    public void TheMerge_SaysWhichSeedsFailed()
    {
        // The second part is passed first, yet the rows must come out in stage order with seed 2
        // as the failure of both.
        var merged = StageReport.Merge([("b.json", Part(2, 2)), ("a.json", Part(1, 2))]);

        Assert.Equal([[2], [2]], merged.Rows.Select(r => r.FailedSeeds.ToArray()));
        Assert.Equal([1, 1], merged.Rows.Select(r => r.Cleared));
        Assert.Contains("not cleared with seed 2", merged.ToTable().Split('\n')[1]);
    }

    [Fact]
    public async Task AMergeWithAPartMissing_ExitsWithOneAndWritesNothing()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("a.json"), Part(1, 2).ToJson());

        var (exit, _, stderr) = await AppProcess.Run("--merge", dir.File("all.json"), dir.File("a.json"));

        Assert.Equal(1, exit);
        Assert.Contains("cannot merge: part 2/2 missing", stderr);
        // A refused merge must not leave an output file that could be taken for a finished report.
        Assert.False(File.Exists(dir.File("all.json")));
    }

    [Fact]
    public void TheChart_ShowsTheStagesInCurveOrderAsPngAndSvg()
    {
        using var dir = new TempDirectory();
        // The remainder i % 3 gives 0, 1 or 2 clears out of 2 seeds, so the chart has to draw
        // unsolved, partly solved and fully solved stages.
        var stages = Enumerable.Range(1, 30).Select(i => new StageReportRow { Stage = $"S{i}", Kind = "stage", Cleared = i % 3, Seeds = 2, MedianSeconds = i, MedianTaps = 2 * i });
        var challenges = new[] { "C1", "C2" }.Select(name => new StageReportRow { Stage = name, Kind = "challenge", Cleared = 1, Seeds = 2, MedianSeconds = 9, MedianTaps = 9 });
        var report = new StageReport { Seeds = [1, 2], Rows = [.. stages, .. challenges], Totals = new StageReportTotals() };

        // No challenge comes before level 26, so S24 sits at index 23 and S25 at 24; C1 then takes
        // index 25 and moves S26 to 26.
        var order = ReportChart.CurveOrder(report).Select(r => r.Stage).ToArray();
        // The caller names just the PNG; the SVG is expected beside it under the same base name.
        Assert.True(ReportChart.Write(report, dir.File("report.png")));

        // The first challenge comes with level 26; one the schedule brings in after the last stage follows at the end.
        Assert.Equal(["S24", "S25", "C1", "S26"], order[23..27]);
        Assert.Equal("C2", order[^1]);
        // These four bytes open every PNG file, so the check tells a real image from a file that
        // merely has the right ending.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(dir.File("report.png"))[..4]);
        Assert.Contains("<svg", File.ReadAllText(dir.File("report.svg")));
    }
}
