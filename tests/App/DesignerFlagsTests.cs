using Tumblegun.App;

namespace Tumblegun.Tests.App;

public class DesignerFlagsTests
{
    [Theory]
    [InlineData("--report", true, null, null)]
    [InlineData("--report out.json --seeds 12", true, "out.json", 12)]
    [InlineData("--seeds 3 --report", true, null, 3)]
    public void TheReport_TakesAnOptionalFileAndASeedCount(string line, bool report, string? file, int? seeds)
    {
        var o = CommandLine.Parse(line.Split(' '));
        Assert.Equal((report, file, seeds), (o.Report, o.ReportPath, o.Seeds));
    }

    [Fact]
    public void TheStageReplayAndContactSheetFlags_TakeTheirValues()
    {
        Assert.Equal("Stage04", CommandLine.Parse(["--stage", "Stage04", "--autoplay"]).Stage);
        Assert.Equal("r.replay", CommandLine.Parse(["--replay", "r.replay", "--headless"]).ReplayPath);
        Assert.Equal("sheet.png", CommandLine.Parse(["--contact-sheet", "sheet.png"]).ContactSheetPath);
    }

    [Fact]
    public void AShardAndAMerge_TakeTheirValues()
    {
        Assert.Equal(new ReportShard(2, 4), CommandLine.Parse(["--report", "p2.json", "--seeds", "8", "--shard", "2/4"]).Shard);
        var merge = CommandLine.Parse(["--merge", "all.json", "p1.json", "p2.json", "--data-dir", "d"]);
        Assert.Equal(("all.json", "d"), (merge.MergeOutput, merge.DataDirectory));
        Assert.Equal(["p1.json", "p2.json"], merge.MergeInputs);
    }

    [Theory]
    [InlineData("--report r.json --shard 5/4", "--shard expects K/M with 1 <= K <= M, got '5/4'")]
    [InlineData("--report r.json --shard 0/4", "--shard expects K/M with 1 <= K <= M, got '0/4'")]
    [InlineData("--report r.json --shard 2", "--shard expects K/M with 1 <= K <= M, got '2'")]
    [InlineData("--report --shard 1/2", "--shard goes with --report FILE: a part of a report is only any use in its file")]
    [InlineData("--merge all.json", "--merge needs the file to write and then the parts to merge")]
    [InlineData("--seeds 0", "--seeds expects a positive integer, got '0'")]
    [InlineData("--stage", "--stage needs a value")]
    [InlineData("--replay --headless", "--replay needs a value")]
    [InlineData("--replay r.replay --stage Stage01", "--replay plays the recorded run as it was; it cannot be used with --stage, --autoplay or --seed")]
    [InlineData("--autoplay --replay r.replay", "--replay plays the recorded run as it was; it cannot be used with --stage, --autoplay or --seed")]
    [InlineData("--seed 3 --replay r.replay", "--replay plays the recorded run as it was; it cannot be used with --stage, --autoplay or --seed")]
    [InlineData("--report --stage Stage01", "--report plays every stage itself; leave out --replay, --stage and --contact-sheet")]
    [InlineData("--seeds 2", "--seeds goes with --report")]
    [InlineData("--headless --contact-sheet s.png", "--contact-sheet draws its pictures in a window; leave out --headless")]
    public void BadToolFlags_AreUsageErrors(string line, string reason)
    {
        var ex = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(reason, ex.Message);
    }
}
