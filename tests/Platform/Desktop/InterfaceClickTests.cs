using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

/// <summary>
/// Real mouse clicks (xdotool) on the window under Xvfb: a click on an interface control must never also fire
/// the gun, while a click on the open stage must.
/// </summary>
public partial class InterfaceClickTests
{
    // Tall enough for the default 450 × 1000 window to open at its full size.
    private const int ScreenWidth = 1280, ScreenHeight = 1200;

    private readonly ITestOutputHelper output;

    public InterfaceClickTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public async Task ClicksOnRetryTheCounterAndTheItemIcon_FireNoShotAndAClickOnTheStageDoes()
    {
        Requires.Tools("xvfb-run", "xdotool");
        var controls = ControlCentres();
        var clicks = new List<Vector2> { controls["BeatenCounter"], controls["BeatenCounter"] };
        if (controls.TryGetValue("ItemIcon", out var item)) clicks.Add(item);
        clicks.Add(controls["Reload"]);
        var (summary, _) = await RunClicking(level: 2, clicks);
        Assert.Equal(0, Field(summary, "shots"));
        Assert.Equal(1, Field(summary, "restarts"));

        var stage = new Vector2(540, 1500);
        var (control, _) = await RunClicking(level: 2, [stage, stage, stage]);
        Assert.InRange(Field(control, "shots"), 1, 3);
    }

    [SkippableFact]
    public async Task QuickClicks_EachFireAShotOnTheStageAndEachRestartOnRetry()
    {
        // xdotool's click sends the press and the release at once, as a touchpad tap does: both reach the
        // game between two frames.
        Requires.Tools("xvfb-run", "xdotool");
        // The throne hall takes more hits than ten shots can land and has nothing that wrecks the gun, so every
        // click meets a gun that can fire.
        var stage = new Vector2(540, 1500);
        var (shots, _) = await RunClicking(level: 0, Enumerable.Repeat(stage, 10).ToList(), quick: true, pause: 0.3, stageName: "Stage15");
        Assert.Equal(10, Field(shots, "shots"));

        // A restart fades out and back in before Retry answers again.
        var retry = ControlCentres()["Reload"];
        var (restarts, _) = await RunClicking(level: 0, [retry, retry, retry], quick: true, pause: 2.5, stageName: "Stage15");
        Assert.Equal(3, Field(restarts, "restarts"));
        Assert.Equal(0, Field(restarts, "shots"));
    }

    [SkippableFact]
    public async Task Esc_OpensThePausePanelWhoseQuitEndsTheRunWithItsSummary()
    {
        Requires.Tools("xvfb-run", "xdotool");
        using var scratch = new TempDirectory();
        var data = Path.Combine(scratch.Path, "data");
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
        var (w, h) = Letterbox.DefaultWindow(ScreenWidth, ScreenHeight);
        var box = Letterbox.Fit(w, h, AppInfo.DesignWidth, AppInfo.DesignHeight);
        // Quit sits 480 design pixels below the centre of the panel, which fills the screen.
        var quitX = (int)MathF.Round(box.X + 540 * box.Scale);
        var quitY = (int)MathF.Round(box.Y + 1680 * box.Scale);
        var script = new StringBuilder();
        script.AppendLine("set -e");
        script.AppendLine($"dotnet '{app}' --level 2 --frames 100000 --data-dir '{data}' & app=$!");
        script.AppendLine("wid=$(xdotool search --sync --onlyvisible --name Tumblegun | head -n 1)");
        script.AppendLine($"for i in $(seq 100); do grep -q StageStart '{data}/log.txt' 2>/dev/null && break; sleep 0.2; done");
        script.AppendLine("sleep 1");
        script.AppendLine("xdotool key --window $wid Escape");
        script.AppendLine($"for i in $(seq 50); do grep -q 'pause: opened' '{data}/log.txt' 2>/dev/null && break; sleep 0.2; done");
        script.AppendLine(CultureInfo.InvariantCulture, $"xdotool mousemove --window $wid {quitX} {quitY} sleep 0.2 click 1");
        script.AppendLine("wait $app");
        var scriptPath = Path.Combine(scratch.Path, "pause.sh");
        await File.WriteAllTextAsync(scriptPath, script.ToString());

        var (exitCode, stdout) = await XvfbRun.Run(output, $"{ScreenWidth}x{ScreenHeight}x24", "bash", scriptPath);
        Assert.Equal(0, exitCode);
        var summary = stdout.Split('\n').Last(l => l.StartsWith('{'));
        Assert.Equal(0, Field(summary, "errors"));
        Assert.Equal(0, Field(summary, "shots"));
        var log = await File.ReadAllTextAsync(Path.Combine(data, "log.txt"));
        Assert.Contains("pause: opened", log);
        Assert.Contains("pause: quit", log);
    }

    [SkippableFact]
    public async Task AClickOnSkip_PassesTheChallengeAndFiresNoShot()
    {
        Requires.Tools("xvfb-run", "xdotool");
        var skip = ControlCentres()["SkipButton"];
        var (summary, analytics) = await RunClicking(level: 26, [skip], awaitAnalytics: "Stage_Clear");
        Assert.Equal(0, Field(summary, "shots"));
        Assert.Contains("[\"is_ChallengeSkip\",1]", analytics);
    }

    /// <summary>Centres of the stage interface's controls in design pixels (origin top-left), from the shipped scene.</summary>
    private static Dictionary<string, Vector2> ControlCentres()
    {
        using var game = StageFlowScene.Launch();
        var centres = new Dictionary<string, Vector2>();
        var canvas = game.Engine.Find("UICanvas")!.Transform;
        foreach (var name in new[] { "Reload", "BeatenCounter", "SkipButton", "ItemIcon" })
        {
            // The skip control shows only in challenges; the item icon only once the scene shows it at all.
            var obj = canvas.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.Name == name);
            if (obj is null || (name == "ItemIcon" && !obj.ActiveSelf)) continue;
            var corners = obj.GetComponent<UiRect>()!.CanvasCorners();
            var c = (corners[0] + corners[2]) / 2f;
            centres[name] = new Vector2(c.X, AppInfo.DesignHeight - c.Y);
        }
        return centres;
    }

    /// <summary>Opens the game at <paramref name="level"/>, clicks each design point a second apart once the gun is live, and returns the summary line and the analytics log.</summary>
    /// <param name="awaitAnalytics">Text the analytics log must hold before the window is closed (waited for up to 20 s), for effects that come after a banner.</param>
    /// <param name="quick">Each click's press and release are sent at once, <paramref name="pause"/> seconds before the next.</param>
    /// <param name="stageName">The stage to open instead of <paramref name="level"/>.</param>
    private async Task<(string Summary, string Analytics)> RunClicking(int level, IReadOnlyList<Vector2> designPoints, string? awaitAnalytics = null, bool quick = false, double pause = 1, string? stageName = null)
    {
        using var scratch = new TempDirectory();
        var work = scratch.Path;
        var data = Path.Combine(work, "data");
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
        var (w, h) = Letterbox.DefaultWindow(ScreenWidth, ScreenHeight);
        var box = Letterbox.Fit(w, h, AppInfo.DesignWidth, AppInfo.DesignHeight);
        var script = new StringBuilder();
        script.AppendLine("set -e");
        var where = stageName is null ? $"--level {level}" : $"--stage {stageName}";
        script.AppendLine($"dotnet '{app}' {where} --frames 100000 --data-dir '{data}' & app=$!");
        script.AppendLine("wid=$(xdotool search --sync --onlyvisible --name Tumblegun | head -n 1)");
        script.AppendLine("xdotool getwindowgeometry $wid >&2");
        // The gun takes taps after its entrance, about two seconds of play from the stage start; a busy machine
        // plays slower than the clock, so the wait starts from the stage start the log reports.
        script.AppendLine($"for i in $(seq 100); do grep -q StageStart '{data}/log.txt' 2>/dev/null && break; sleep 0.2; done");
        script.AppendLine("sleep 4");
        foreach (var p in designPoints)
        {
            var x = (int)MathF.Round(box.X + p.X * box.Scale);
            var y = (int)MathF.Round(box.Y + p.Y * box.Scale);
            script.AppendLine(quick
                ? string.Create(CultureInfo.InvariantCulture, $"xdotool mousemove --window $wid {x} {y} sleep 0.2 click 1 sleep {pause}")
                : $"xdotool mousemove --window $wid {x} {y} sleep 0.3 mousedown 1 sleep 0.25 mouseup 1 sleep 1");
        }
        script.AppendLine("sleep 1");
        // Software drawing runs the game well below real time, so a banner's seconds take longer on the wall clock.
        if (awaitAnalytics is not null) script.AppendLine(CultureInfo.InvariantCulture, $"for i in $(seq 80); do grep -qs '{awaitAnalytics}' '{data}/analytics.jsonl' && break; sleep 0.25; done");
        // Esc opens the pause panel; a stop signal ends the run as closing the window does.
        script.AppendLine("kill -TERM $app");
        script.AppendLine("wait $app");
        var scriptPath = Path.Combine(work, "clicks.sh");
        await File.WriteAllTextAsync(scriptPath, script.ToString());

        output.WriteLine(script.ToString());
        var (exitCode, stdout) = await XvfbRun.Run(output, $"{ScreenWidth}x{ScreenHeight}x24", "bash", scriptPath);
        Assert.Equal(0, exitCode);
        var summary = stdout.Split('\n').Last(l => l.StartsWith('{'));
        Assert.Equal(0, Field(summary, "errors"));
        var analytics = Path.Combine(data, "analytics.jsonl");
        return (summary, File.Exists(analytics) ? await File.ReadAllTextAsync(analytics) : "");
    }

    private static int Field(string summary, string name)
    {
        var m = Regex.Match(summary, $"\"{name}\":(\\d+)");
        Assert.True(m.Success, $"no {name} in {summary}");
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
