/*
 * Checks that a log over its size cap is moved to log.1.txt, both while writing and when an
 * oversized file is opened.
 */
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Time;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Core;

public class LogTests
{
    [Fact]
    public void AFullLog_BecomesThePreviousCopyAndTheNewestLinesStayInLogTxt()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        // The inner using closes the log before its files are measured and read.
        using (var log = new Log(path, [], new ManualClock(), sizeCap: 2000))
        {
            for (var i = 0; i < 200; i++) log.Info($"line {i}");
        }
        // The 100 bytes above the cap leave room for the line that crosses it.
        Assert.InRange(new FileInfo(path).Length, 1, 2100);
        Assert.InRange(new FileInfo(dir.File("log.1.txt")).Length, 1, 2100);
        Assert.EndsWith("line 199", File.ReadAllLines(path)[^1]);
        // Older copies are replaced, not piled up.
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
        // The old content moves over whole: 3000 characters and the newline.
        Assert.Equal(3001, new FileInfo(dir.File("log.1.txt")).Length);
    }
}
