using Tumblegun.App;

namespace Tumblegun.Tests.App;

public class DesignerFlagsTests
{
    [Theory]
    [InlineData("--report", true, null, 5)]
    [InlineData("--report out.json --seeds 12", true, "out.json", 12)]
    [InlineData("--report --seeds 3", true, null, 3)]
    [InlineData("--seeds 2", false, null, 2)]
    public void The_report_takes_an_optional_file_and_a_seed_count(string line, bool report, string? file, int seeds)
    {
        var o = CommandLine.Parse(line.Split(' '));
        Assert.Equal((report, file, seeds), (o.Report, o.ReportPath, o.Seeds));
    }

    [Fact]
    public void The_stage_and_replay_flags_take_their_values()
    {
        var o = CommandLine.Parse(["--stage", "Stage04", "--replay", "r.replay"]);
        Assert.Equal(("Stage04", "r.replay"), (o.Stage, o.ReplayPath));
    }

    [Theory]
    [InlineData("--seeds 0", "--seeds expects a positive integer, got '0'")]
    [InlineData("--stage", "--stage needs a value")]
    [InlineData("--replay --headless", "--replay needs a value")]
    public void Bad_tool_flags_are_usage_errors(string line, string reason)
    {
        var ex = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(reason, ex.Message);
    }
}
