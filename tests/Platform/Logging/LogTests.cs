/*
 * Puts the file log through a full file, an oversized leftover, a device with no space, a failing
 * sink and a blocked path. Each test writes lines through a Log on a manual clock, then checks the
 * files, the sink or the log's list of problems. The rotation tests dispose the log before reading
 * its files, while the blocked-path test reads the file with the log still open.
 */
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Time;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Logging;

public class LogTests
{
    [Fact]
    public void AFullLog_BecomesThePreviousCopyAndTheNewestLinesStayInLogTxt()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        using (var log = new Log(path, [], new ManualClock(), sizeCap: 2000))
        {
            for (var i = 0; i < 200; i++) log.Info($"line {i}");
        }
        // The cap is 2000, so 2100 leaves 100 bytes for a line that runs past it; the lower bound
        // of 1 rejects an empty file.
        Assert.InRange(new FileInfo(path).Length, 1, 2100);
        Assert.InRange(new FileInfo(dir.File("log.1.txt")).Length, 1, 2100);
        Assert.EndsWith("line 199", File.ReadAllLines(path)[^1]);
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void ALogLeftOverTheCapByAnEarlierRun_IsRotatedWhenOpened()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        File.WriteAllText(path, new string('x', 3000) + "\n");
        using (var log = new Log(path, [], new ManualClock(), sizeCap: 2000)) log.Info("fresh");
        Assert.Single(File.ReadAllLines(path));
        // 3000 letters and a newline make 3001 bytes, so the leftover moved whole, before "fresh"
        // could be added to it.
        Assert.Equal(3001, new FileInfo(dir.File("log.1.txt")).Length);
    }

    [Fact]
    public void ALogFileOnAFullDevice_NeverThrows_SaysSoOnce_AndTheLinesStillReachTheSinks()
    {
        Requires.Linux("/dev/full stands for a full disk");
        var sink = new MemorySink();
        using var log = new Log("/dev/full", [sink], new ManualClock());

        for (var i = 0; i < 50; i++) log.Info($"line {i}");

        Assert.Contains(sink.Lines, l => l.Line.EndsWith("line 49"));
        Assert.Single(sink.Errors, l => l.Contains("cannot write /dev/full"));
        Assert.Single(log.Problems.Messages, m => m.Contains("/dev/full"));
    }

    [Fact]
    public void ASinkOnAFullDevice_NeverThrows_IsReportedOnceInTheFile_AndTriedWithEveryLine()
    {
        Requires.Linux("/dev/full stands for a full disk");
        using var dir = new TempDirectory();
        using var full = new FullDeviceSink();
        var path = dir.File("log.txt");
        using (var log = new Log(path, [full], new ManualClock()))
        {
            for (var i = 0; i < 50; i++) log.Info($"line {i}");
            Assert.Single(log.Problems.Messages);
        }

        var lines = File.ReadAllLines(path);
        Assert.Single(lines, l => l.Contains("cannot write to FullDeviceSink"));
        Assert.EndsWith("line 49", lines[^1]);
        // The loop accounts for 50 attempts; the 51st is the log's own report of the failure,
        // offered to the failing sink like any other line.
        Assert.Equal(51, full.Attempts);
    }

    [Fact]
    public void ALogFileThatCannotBeOpened_IsTriedAgain_AndOnceItOpensTheProblemIsOver()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        Directory.CreateDirectory(path); // in the way of the file
        var sink = new MemorySink();
        var clock = new ManualClock();
        using var log = new Log(path, [sink], clock);
        log.Info("while blocked");
        Assert.Single(log.Problems.Messages);

        Directory.Delete(path);
        // The extra 0.1 s carries the clock past the retry interval without real waiting, so the
        // next line makes the log try the path again.
        clock.Advance(Log.RetryInterval.TotalSeconds + 0.1);
        log.Info("once free");

        Assert.Empty(log.Problems.Messages);
        Assert.Single(sink.Errors);
        var lines = File.ReadAllLines(path);
        // "while blocked" is not kept for later: the file holds only the line that got it open,
        // then the recovery notice.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("once free", lines[0]);
        Assert.Contains("is writable again", lines[1]);
    }
}
