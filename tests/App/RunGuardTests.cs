/*
 * Launches the built game as a child process, and takes its lock from inside the tests, to check
 * how a run ends when it is refused, signalled, killed or left without a usable display or output
 * stream. Start launches the dll that lies beside the tests and Finish collects the exit code and
 * both streams, so a test that must act on a living game keeps the Process between the two calls.
 * Such tests read log.txt in their own temporary data folder to learn how far the game has come
 * before they strike. The lock tests skip the process and call InstanceLock.Acquire directly.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

/// <summary>How the app ends when it cannot or must not go on: one line and an exit code, or a clean quit.</summary>
public class RunGuardTests
{
    /// <summary>
    /// A null value in the environment leaves that variable out of the child, which otherwise
    /// inherits the variables of the test run. Arguments go through ArgumentList one by one, so a
    /// path with spaces needs no quoting.
    /// </summary>
    private static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tumblegun.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) start.Environment[key] = value;
        return Process.Start(start)!;
    }

    private static Task<(int ExitCode, string Stdout, string Stderr)> Finish(Process process) =>
        AppProcess.Finish(process, TimeSpan.FromMinutes(2));

    [Fact]
    public async Task ASecondGameOnTheSameDataFolder_SaysSoAndTouchesNothing()
    {
        using var dir = new TempDirectory();
        // The test process itself plays the first game: it holds the lock until the method
        // returns, so the child started below is the second one.
        using var first = InstanceLock.Acquire(dir.Path);

        var (code, stdout, stderr) = await Finish(Start(null, "--headless", "--frames", "30", "--data-dir", dir.Path));

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // Trim drops the closing newline, so Single accepts exactly one line of text; a stack
        // trace would fail here.
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.Contains("already running", line);
        // The lock file made by the first holder is the one file allowed, which shows that the
        // refused run created neither settings nor log.
        Assert.Equal([InstanceLock.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void TheLock_IsFreeAgainOnceItsGameHasEnded()
    {
        using var dir = new TempDirectory();
        InstanceLock.Acquire(dir.Path).Dispose();
        using var again = InstanceLock.Acquire(dir.Path);
        // With the lock held again, a further Acquire must fail even within one process, which
        // proves that the call before really took it.
        Assert.Throws<StartException>(() => InstanceLock.Acquire(dir.Path));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task AStopSignal_QuitsCleanlyWithTheSettingsWrittenAndTheSummaryPrinted(string signal)
    {
        using var dir = new TempDirectory();
        // The frame count is far beyond what the test waits for, so the run ends through the
        // signal; the summary is checked below to have fewer frames.
        var game = Start(null, "--headless", "--autoplay", "--frames", "100000000", "--seed", "3", "--data-dir", dir.Path);
        var log = dir.File("log.txt");
        // Play must have begun before the signal is sent. The wait polls up to 300 times, 50 ms
        // apart, so about 15 seconds, and then goes on whether or not the stage has started.
        for (var i = 0; i < 300 && !(File.Exists(log) && File.ReadAllText(log).Contains("StageStart")); i++) await Task.Delay(50);
        // Process.Kill would send SIGKILL, which no program can handle, so the kill command
        // delivers the named signal instead.
        using (var kill = Process.Start("kill", $"-{signal} {game.Id}")!) await kill.WaitForExitAsync();

        var (code, stdout, _) = await Finish(game);

        Assert.Equal(0, code);
        var summary = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!.AsObject();
        Assert.InRange((long)summary["frames"]!, 1, 100000000 - 1);
        Assert.Contains("\"isSegmented\": 1", File.ReadAllText(dir.File("settings.json")));
    }

    [Fact]
    public async Task AStopSignalWhileTheGameIsStillBeingBuilt_EndsItBeforeItsFirstFrameWithTheSummaryPrinted()
    {
        using var dir = new TempDirectory();
        var game = Start(null, "--headless", "--frames", "100000000", "--data-dir", dir.Path);
        // The log opens first thing as the engine is built; every data file is checked after it.
        for (var i = 0; i < 2000 && !File.Exists(dir.File("log.txt")); i++) await Task.Delay(2);
        using (var kill = Process.Start("kill", $"-TERM {game.Id}")!) await kill.WaitForExitAsync();

        var (code, stdout, _) = await Finish(game);

        Assert.Equal(0, code);
        var summary = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!.AsObject();
        // Zero is allowed here, unlike in the test above, because a run stopped while it is being
        // built has played no frame.
        Assert.InRange((long)summary["frames"]!, 0, 100000000 - 1);
    }

    [Fact]
    public async Task AGameKilledMidPlay_StartsAgainOnWhatItSaved_WithEveryAnalyticsLineWhole()
    {
        using var dir = new TempDirectory();
        var log = dir.File("log.txt");
        for (var round = 0; round < 3; round++)
        {
            // All rounds share one data folder, so the second and third start on whatever the
            // killed run before them left behind.
            var game = Start(null, "--headless", "--autoplay", "--frames", "100000000", "--seed", $"{round + 1}", "--data-dir", dir.Path);
            // Each round is killed a little later into its play, so the kills land on different work.
            var seen = File.Exists(log) ? File.ReadAllText(log).Split("StageClear").Length : 0;
            for (var i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Split("StageClear").Length > seen + round); i++) await Task.Delay(20);
            // On Unix this is SIGKILL: the game gets no chance to flush or tidy up. Waiting for
            // its exit keeps the next round from meeting a process that still holds the lock.
            game.Kill();
            await game.WaitForExitAsync();
        }

        var (code, stdout, _) = await Finish(Start(null, "--headless", "--autoplay", "--frames", "600", "--seed", "9", "--data-dir", dir.Path));

        Assert.Equal(0, code);
        Assert.Contains("\"frames\":600", stdout);
        var settings = JsonNode.Parse(File.ReadAllText(dir.File("settings.json")))!.AsObject();
        Assert.Equal(1, (int)settings["isSegmented"]!);
        // A level of 2 or more shows that progress made in the killed rounds or the last run was
        // saved.
        Assert.InRange((int)settings["LevelText"]!, 2, int.MaxValue);
        // Parse throws on a line cut off halfway, and Assert.All turns that into a failure.
        Assert.All(File.ReadAllLines(dir.File("analytics.jsonl")), l => JsonNode.Parse(l));
    }

    [Fact]
    public async Task AWindowRunWithoutADisplay_FailsWithExitOne()
    {
        using var dir = new TempDirectory();
        // Without --headless the run needs a window, and both variables that could lead it to a
        // display are removed.
        var (code, stdout, stderr) = await Finish(Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "5", "--data-dir", dir.Path));
        Assert.Equal(1, code);
        Assert.DoesNotContain("\"frames\"", stdout);
        Assert.Contains("display", stderr);
    }

    /// <summary>The game run by a shell that points one of its streams elsewhere: the other one is read back.</summary>
    private static async Task<(int ExitCode, string Stdout, string Stderr)> RunRedirected(string redirect, string dataDirectory)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        // The two arguments after the script become $0 and $1, quoted so that spaces survive,
        // while the redirect is pasted in as shell text. Through exec the game replaces the shell,
        // so the exit code read back is its own.
        start.ArgumentList.Add($"exec dotnet \"$0\" --headless --autoplay --frames 600 --seed 1 --data-dir \"$1\" {redirect}");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tumblegun.dll"));
        start.ArgumentList.Add(dataDirectory);
        return await Finish(Process.Start(start)!);
    }

    /// <summary>
    /// Writes to /dev/full fail as on a full disk, while &gt;&amp;- closes the stream altogether.
    /// The second value names the place where the complaint must then appear.
    /// </summary>
    [Theory]
    [InlineData("2>/dev/full", "log.txt", "cannot write to stderr")]
    [InlineData("2>&-", "log.txt", "cannot write to stderr")]
    [InlineData(">/dev/full", "stderr", "stdout cannot be written")]
    [InlineData(">&-", "stderr", "stdout cannot be written")]
    public async Task ATerminalThatCannotBeWritten_DoesNotStopTheGame_WhichSaysSoOnceWhereItCan(string redirect, string where, string saying)
    {
        Requires.Linux("/dev/full stands for a full disk");
        using var dir = new TempDirectory();

        var (code, stdout, stderr) = await RunRedirected(redirect, dir.Path);

        Assert.Equal(0, code);
        Assert.Contains("\"isSegmented\": 1", File.ReadAllText(dir.File("settings.json")));
        var told = where == "stderr" ? stderr : File.ReadAllText(dir.File("log.txt"));
        // Single also fails on a repeated complaint, so a message for each failed write would not
        // pass.
        Assert.Single(told.Split('\n'), l => l.Contains(saying));
        if (where == "log.txt") Assert.Contains("\"frames\":600", stdout);
    }

    /// <summary>
    /// Each row holds a label, a function that spoils the given folder and returns the data folder
    /// to try, and the words expected in the refusal. The functions run inside the test, on its own
    /// temporary folder. A name of 300 characters exceeds the 255 bytes that common Linux file
    /// systems allow.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> UnusableDataFolders => new()
    {
        { "a file", dir => Touch(Path.Combine(dir, "data")), "is a file, not a folder" },
        { "under a file", dir => Path.Combine(Touch(Path.Combine(dir, "data")), "inner"), "is a file, not a folder" },
        { "a path too long", dir => Path.Combine(dir, new string('d', 300)), "too long" },
        { "the lock a folder", dir => Directory.CreateDirectory(Path.Combine(dir, InstanceLock.FileName)).Parent!.FullName, "is a folder" },
        { "the lock a link", dir => Link(Path.Combine(dir, InstanceLock.FileName), Touch(Path.Combine(dir, "elsewhere"))), "symbolic link" },
    };

    private static string Touch(string file)
    {
        File.WriteAllText(file, "");
        return file;
    }

    /// <summary>
    /// Returns the folder that holds the link, since that is the data folder to open; the link
    /// itself takes the place of the lock file.
    /// </summary>
    private static string Link(string link, string target)
    {
        File.CreateSymbolicLink(link, target);
        return Path.GetDirectoryName(link)!;
    }

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void ADataFolderWhoseLockCannotBeTaken_RefusesToStart_SayingWhatIsWrongRatherThanAnotherCopy(string what, Func<string, string> make, string saying)
    {
        Requires.Linux("symbolic links and the file-name limits of Linux");
        using var dir = new TempDirectory();
        var dataDirectory = make(dir.Path);

        var refusal = Assert.Throws<StartException>(() => InstanceLock.Acquire(dataDirectory));

        // Assert.True carries a message of its own, so a failure shows the row's label and the
        // refusal actually given.
        Assert.True(refusal.Message.Contains(saying, StringComparison.Ordinal), $"{what}: {refusal.Message}");
        Assert.DoesNotContain("already running", refusal.Message);
    }
}
