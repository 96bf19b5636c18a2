using System.Text;
using System.Text.RegularExpressions;
using Tumblegun.Tests.Support;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

/// <summary>F5 in a running window: the loop carries on with the fresh engine the reload built, in the same window.</summary>
public class WindowReloadTests
{
    private readonly ITestOutputHelper output;

    public WindowReloadTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public async Task F5_RestartsTheStageOnAFreshEngine_AndTheWindowPlaysOnWithIt()
    {
        Requires.Tools("xvfb-run", "xdotool");
        using var scratch = new TempDirectory();
        var data = Path.Combine(scratch.Path, "data");
        var log = Path.Combine(data, "log.txt");
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
        var script = new StringBuilder();
        script.AppendLine("set -e");
        script.AppendLine($"dotnet '{app}' --frames 100000 --data-dir '{data}' & app=$!");
        script.AppendLine("wid=$(xdotool search --sync --onlyvisible --name Tumblegun | head -n 1)");
        script.AppendLine($"for i in $(seq 100); do grep -q StageStart '{log}' 2>/dev/null && break; sleep 0.2; done");
        script.AppendLine("xdotool key --window $wid F5");
        // The fresh engine plays the start again: a second stage start in the log.
        script.AppendLine($"for i in $(seq 100); do [ $(grep -c StageStart '{log}') -ge 2 ] && break; sleep 0.2; done");
        script.AppendLine("sleep 1");
        // Esc opens the pause panel; a stop signal ends the run as closing the window does.
        script.AppendLine("kill -TERM $app");
        script.AppendLine("wait $app");
        var scriptPath = Path.Combine(scratch.Path, "reload.sh");
        await File.WriteAllTextAsync(scriptPath, script.ToString());

        var (exitCode, stdout) = await XvfbRun.Run(output, "1280x1200x24", "bash", scriptPath);

        Assert.Equal(0, exitCode);
        var text = await File.ReadAllTextAsync(log);
        Assert.Contains("hot reload: data reloaded", text);
        Assert.Equal(2, Regex.Matches(text, "StageStart").Count);
        Assert.Contains("\"errors\":0", stdout);
    }
}
