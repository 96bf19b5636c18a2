using System.Globalization;
using System.Text;
using Tumblegun.App;
using Tumblegun.Tests.Support;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

/// <summary>
/// What the desktop shows of the running game, read back from the X server: its title with the version and its icon;
/// and what it says when it has no window library to open a window with.
/// </summary>
public class WindowIdentityTests
{
    private readonly ITestOutputHelper output;

    public WindowIdentityTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public async Task TheWindow_IsTitledWithTheVersionAndCarriesTheGamesIcon()
    {
        Requires.Tools("xvfb-run", "xdotool", "xprop");
        using var work = new TempDirectory();
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
        var script = new StringBuilder();
        script.AppendLine("set -e");
        script.AppendLine($"dotnet '{app}' --frames 100000 --data-dir '{Path.Combine(work.Path, "data")}' >/dev/null & app=$!");
        script.AppendLine("wid=$(xdotool search --sync --onlyvisible --name Tumblegun | head -n 1)");
        var title = Path.Combine(work.Path, "title.txt");
        var icon = Path.Combine(work.Path, "icon.txt");
        script.AppendLine($"xdotool getwindowname $wid > '{title}'");
        // As numbers: width, height, then one ARGB value per pixel, row by row; xprop cuts a long property short unless told.
        // The window is mapped before the game hands it the icon, so the property is asked for until it is there.
        script.AppendLine("for try in $(seq 1 150); do");
        script.AppendLine($"  xprop -id $wid -len 1000000 -f _NET_WM_ICON 32c _NET_WM_ICON > '{icon}'");
        script.AppendLine($"  grep -q '=' '{icon}' && break || sleep 0.2");
        script.AppendLine("done");
        // A stop signal ends the run cleanly whatever a key does on the screen it shows, once the game has started
        // and taken the signal over.
        script.AppendLine($"for i in $(seq 100); do grep -q StageStart '{Path.Combine(work.Path, "data", "log.txt")}' 2>/dev/null && break; sleep 0.2; done");
        script.AppendLine("kill -TERM $app");
        script.AppendLine("wait $app");
        var scriptPath = Path.Combine(work.Path, "identity.sh");
        await File.WriteAllTextAsync(scriptPath, script.ToString());

        var (exitCode, _) = await XvfbRun.Run(output, "1280x1200x24", "bash", scriptPath);

        Assert.Equal(0, exitCode);
        Assert.Equal($"Tumblegun {GameVersion.Text}", (await File.ReadAllTextAsync(title)).Trim());
        var property = await File.ReadAllTextAsync(icon);
        var values = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var png = PngPixels.Read(Path.Combine(InstalledData.Directory, "textures", "icon.png"));
        Assert.Equal((png.Width, png.Height), ((int)values[0], (int)values[1]));
        Assert.Equal(2 + png.Width * png.Height, values.Length);
        foreach (var (x, y) in new[] { (png.Width / 2, png.Height / 2), (png.Width / 2, png.Height / 8), (png.Width / 8, png.Height / 2) })
        {
            Assert.Equal(png.Rgb(x, y), values[2 + y * png.Width + x] & 0xFFFFFF);
        }
    }

    [SkippableFact]
    public async Task AGameWithoutItsWindowLibrary_ExitsWithOneSayingSo()
    {
        Requires.Tools("xvfb-run");
        using var copy = new GameCopy(withNativeLibraries: false);
        var (exitCode, stderr) = await copy.Run(window: true, "--frames", "5", "--data-dir", Path.Combine(copy.Path, "saves"));
        output.WriteLine(stderr);
        Assert.Equal(1, exitCode);
        Assert.Contains("the window library raylib cannot be loaded", stderr);
        Assert.Contains("cannot start: no window to play in", stderr);
    }
}
