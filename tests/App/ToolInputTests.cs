using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

/// <summary>
/// Tool inputs that cannot work, given to the game as a player or a script would: each ends at once with a usage or
/// data error naming the file and what is wrong, never a stack trace, and never after the work.
/// </summary>
public class ToolInputTests
{
    [Theory]
    [InlineData("--replay {dir}", 1, "{dir}: is a folder, not a replay file")]
    [InlineData("--replay /dev/zero", 1, "/dev/zero: is larger than 64 MB")]
    [InlineData("--replay {dir}/r.replay --frames 50", 2, "it cannot be used with --level, --taps or --frames")]
    [InlineData("--report {dir}", 2, "--report {dir} is a folder")]
    [InlineData("--report {dir}/file.txt/report.json", 2, "--report cannot write {dir}/file.txt/report.json")]
    [InlineData("--contact-sheet {dir}/sheet", 2, "--contact-sheet writes a PNG; give a file name ending in .png, got '{dir}/sheet'")]
    [InlineData("--contact-sheet {dir}/shots.png", 2, "--contact-sheet {dir}/shots.png is a folder")]
    [InlineData("--screenshot {dir}/shot", 2, "--screenshot writes a PNG; give a file name ending in .png, got '{dir}/shot'")]
    [InlineData("--screenshot {dir}/shots.png", 2, "--screenshot {dir}/shots.png is a folder")]
    public async Task AToolInputThatCannotWork_EndsAtOnceNamingTheFileAndWhatIsWrong(string line, int exitCode, string reason)
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("shots.png"));
        File.WriteAllText(dir.File("file.txt"), "");
        File.WriteAllText(dir.File("r.replay"), "{}");
        var args = line.Replace("{dir}", dir.Path).Split(' ').Concat(["--data-dir", dir.File("data")]).ToArray();

        var (code, stdout, stderr) = await AppProcess.Run(args);

        Assert.Equal(exitCode, code);
        Assert.Contains(reason.Replace("{dir}", dir.Path), stderr);
        Assert.DoesNotContain("   at ", stderr);
        // Nothing was played or pictured first.
        Assert.DoesNotContain("playing stages", stderr);
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(dir.File("data")), "the run should stop before it opens the data folder");
    }

    [Fact]
    public void AnOutputFileThatCanBeWritten_IsLeftAsItWas()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("old.png"), "kept");

        OutputFiles.Check(new AppOptions { ScreenshotPath = dir.File("new/shot.png"), ContactSheetPath = dir.File("old.png"), ReportPath = dir.File("r.json") });

        Assert.Equal("kept", File.ReadAllText(dir.File("old.png")));
        Assert.False(File.Exists(dir.File("new/shot.png")));
        Assert.False(File.Exists(dir.File("r.json")));
    }
}
