using System.Diagnostics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Host;

/// <summary>The game replaces itself once at start to run with the tiering delay off, keeping its command line.</summary>
public class ImmediateTieringTests
{
    [SkippableFact]
    public async Task TheRunningGame_HasTheTieringDelayOffAndItsOwnArguments()
    {
        Requires.Linux("the process replaces itself through execve and the check reads /proc");
        using var parent = new TempDirectory();
        var dataDir = Path.Combine(parent.Path, "data folder é");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "tumblegun.dll"), "--headless", "--frames", "1000000", "--data-dir", dataDir })
            start.ArgumentList.Add(arg);
        start.Environment.Remove("DOTNET_TC_CallCountingDelayMs");
        using var process = Process.Start(start)!;
        try
        {
            var environment = "";
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!environment.Contains("DOTNET_TC_CallCountingDelayMs=0") && DateTime.UtcNow < deadline && !process.HasExited)
            {
                await Task.Delay(50);
                environment = ReadProc(process.Id, "environ");
            }
            Assert.Contains("DOTNET_TC_CallCountingDelayMs=0", environment.Split('\0'));
            var arguments = ReadProc(process.Id, "cmdline").TrimEnd('\0').Split('\0');
            Assert.Equal(start.ArgumentList, arguments[1..]);
            deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(Path.Combine(dataDir, "log.txt")) && DateTime.UtcNow < deadline) await Task.Delay(50);
            Assert.True(File.Exists(Path.Combine(dataDir, "log.txt")), "the relaunched game writes its log into the folder it was given");
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
        }
    }

    private static string ReadProc(int pid, string file)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/{file}");
        }
        catch (IOException)
        {
            return "";
        }
    }
}
