/*
 * Checks how command-line text becomes options, and what the player is told when it cannot. Most
 * tests hand an argument array to CommandLine.Parse in-process and read either the returned
 * options or the message of the UsageException it throws. One test resolves the data folder from
 * the environment, and the last starts the real program and inspects its exit code, output and
 * data folder.
 */
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void EveryFlag_IsParsed()
    {
        // The arguments are an array because the taps value holds a space, which splitting a line
        // would cut in two. The -3 shows that a leading dash does not stop a token from being a
        // value.
        var o = CommandLine.Parse(new[] { "--data-dir", "/tmp/x", "--frames", "600", "--seed", "-3", "--autoplay",
            "--taps", "31,40, 52", "--level", "26", "--screenshot", "shot.png" });
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.True(o.Autoplay);
        // Headless needs its own parse, since it is rejected alongside the --screenshot given
        // above.
        Assert.True(CommandLine.Parse(new[] { "--headless" }).Headless);
        Assert.Equal((600L, -3, 26), (o.Frames, o.Seed, o.Level));
        // Sorting first keeps the check independent of the order in which Taps enumerates.
        Assert.Equal(new long[] { 31, 40, 52 }, o.Taps.Order());
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.True(CommandLine.Parse(new[] { "--version" }).Version);
    }

    /// <summary>
    /// The two large levels fail for different reasons but must read alike: 2147483648 overflows an
    /// int, while 2147483647 fits and only exceeds the cap. Conflicting pairs appear in both orders
    /// where position might matter.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "--frames expects a positive integer, got 'abc'")]
    [InlineData("--frames 0", "--frames expects a positive integer, got '0'")]
    [InlineData("--seed 1.5", "--seed expects an integer, got '1.5'")]
    [InlineData("--taps 3,,4", "--taps expects a positive integer, got ''")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--level 2147483648", "--level expects a level from 1 to 1000000000, got '2147483648'")]
    [InlineData("--level 2147483647", "--level expects a level from 1 to 1000000000, got '2147483647'")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData("--screenshot x.png --headless", "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData("--level 3 --stage Stage01", "--level and --stage both choose what to play; give one")]
    [InlineData("--replay r.json --taps 5", "--replay plays the recorded start, frames and taps; it cannot be used with --level, --taps or --frames")]
    [InlineData("--level 4 --replay r.json", "--replay plays the recorded start, frames and taps; it cannot be used with --level, --taps or --frames")]
    [InlineData("--replay r.json --frames 10", "--replay plays the recorded start, frames and taps; it cannot be used with --level, --taps or --frames")]
    public void BadInput_IsAUsageErrorWithAOneLineReason(string line, string reason)
    {
        // Assert.Throws accepts only this exact exception type, so a stray FormatException or
        // OverflowException from number parsing fails the test.
        var ex = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(reason, ex.Message);
    }

    /// <summary>
    /// Flag and name are separate parameters because a name made of spaces would not survive the
    /// split used above.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "", "--data-dir needs a folder, got an empty name")]
    [InlineData("--data-dir", "  ", "--data-dir needs a folder, got an empty name")]
    [InlineData("--replay", "", "--replay needs a file, got an empty name")]
    [InlineData("--screenshot", " ", "--screenshot needs a file, got an empty name")]
    [InlineData("--report", "", "--report needs a file, got an empty name")]
    [InlineData("--contact-sheet", "", "--contact-sheet needs a file, got an empty name")]
    public void AnEmptyName_IsAUsageError(string flag, string name, string reason)
    {
        var ex = Assert.Throws<UsageException>(() => CommandLine.Parse(new[] { flag, name }));
        Assert.Equal(reason, ex.Message);
    }

    [Fact]
    public void DataDirectory_FollowsXdgDataHome()
    {
        // The variable belongs to the whole process, so the finally block restores it even when
        // the assertion fails; a null saved value removes it again.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            Assert.Equal("/tmp/xdg/tumblegun", new AppOptions().ResolveDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public async Task TheVersionFlag_PrintsTheBuildsVersionAndStartsNothing()
    {
        using var data = new TempDirectory();
        var (exitCode, stdout, _) = await AppProcess.Run("--version", "--data-dir", data.Path);
        Assert.Equal(0, exitCode);
        Assert.Equal($"tumblegun {GameVersion.Text}", stdout.Trim());
        // The pattern is anchored only at the start, so a suffix passes, as in 1.2.3-beta.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }
}
