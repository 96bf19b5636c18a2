using System.Globalization;
using System.Numerics;
using System.Text;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit.Abstractions;

namespace Tumblegun.Tests.Platform.Desktop;

/// <summary>The guns panel opened with a real click in the window: a reached gun's tile shows its model.</summary>
public class GunsPanelWindowTests
{
    private const int ScreenWidth = 1280, ScreenHeight = 1200;

    private readonly ITestOutputHelper output;

    public GunsPanelWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public async Task AReachedGunsTile_ShowsItsModel()
    {
        Requires.Tools("xvfb-run", "xdotool");
        var (icon, pistol) = Places();
        using var scratch = new TempDirectory();
        var data = Path.Combine(scratch.Path, "data");
        Directory.CreateDirectory(data);
        await File.WriteAllTextAsync(Path.Combine(data, "settings.json"), "{ \"ReachedSkinLevel\": 2 }");
        var shot = Path.Combine(scratch.Path, "panel.png");
        var app = Path.Combine(AppContext.BaseDirectory, "tumblegun.dll");
        var (w, h) = Letterbox.DefaultWindow(ScreenWidth, ScreenHeight);
        var box = Letterbox.Fit(w, h, AppInfo.DesignWidth, AppInfo.DesignHeight);
        var x = (int)MathF.Round(box.X + icon.X * box.Scale);
        var y = (int)MathF.Round(box.Y + icon.Y * box.Scale);
        var script = new StringBuilder();
        script.AppendLine("set -e");
        script.AppendLine($"dotnet '{app}' --level 3 --frames 100000 --data-dir '{data}' --screenshot '{shot}' & app=$!");
        script.AppendLine("wid=$(xdotool search --sync --onlyvisible --name Tumblegun | head -n 1)");
        script.AppendLine($"for i in $(seq 100); do grep -q StageStart '{data}/log.txt' 2>/dev/null && break; sleep 0.2; done");
        script.AppendLine("sleep 1");
        script.AppendLine(CultureInfo.InvariantCulture, $"xdotool mousemove --window $wid {x} {y} sleep 0.2 click 1");
        script.AppendLine("sleep 3");
        script.AppendLine("kill -TERM $app");
        script.AppendLine("wait $app");
        var scriptPath = Path.Combine(scratch.Path, "panel.sh");
        await File.WriteAllTextAsync(scriptPath, script.ToString());

        var (exitCode, _) = await XvfbRun.Run(output, $"{ScreenWidth}x{ScreenHeight}x24", "bash", scriptPath);
        Assert.Equal(0, exitCode);
        var png = PngPixels.Read(shot);
        var (pistolColours, pistolOff) = Survey(png, pistol, 0xF2B134);
        // The pistol's picture carries the turning model over its amber plate, shaded as a lit model is; the plate alone
        // shows two colours (the plate and the tile round its corners), the model a dozen or more at any angle.
        Assert.True(pistolColours > 12, $"the pistol's picture: {pistolColours} colours, {pistolOff:P0} off the plate");
    }

    /// <summary>The distinct colours in a design rectangle and the share of its pixels that differ clearly from <paramref name="plain"/>.</summary>
    private static (int Colours, double Off) Survey(PngPixels png, (Vector2 Min, Vector2 Max) area, uint plain)
    {
        var colours = new HashSet<uint>();
        int off = 0, all = 0;
        for (var y = (int)area.Min.Y + 8; y < (int)area.Max.Y - 8; y += 2)
        {
            for (var x = (int)area.Min.X + 8; x < (int)area.Max.X - 8; x += 2)
            {
                var c = png.Rgb(x, y);
                colours.Add(c);
                all++;
                var d = Math.Abs((int)(c >> 16) - (int)(plain >> 16)) + Math.Abs((int)((c >> 8) & 0xFF) - (int)((plain >> 8) & 0xFF)) + Math.Abs((int)(c & 0xFF) - (int)(plain & 0xFF));
                if (d > 60) off++;
            }
        }
        return (colours.Count, off / (double)all);
    }

    /// <summary>In design pixels from the top left: the Guns icon's centre and the pistol's picture as the open panel shows it.</summary>
    private static (Vector2 Icon, (Vector2, Vector2) Pistol) Places()
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.ReachedSkinLevel, 2));
        var (iconMin, iconMax) = Area(game.Engine.Find("ItemIcon")!.GetComponent<UiRect>()!);
        game.Engine.Find("UICanvas")!.GetComponent<ItemPanelManager>()!.OpenGunsPanel();
        game.Steps(60);
        var entries = game.Engine.Find("GunsPanel")!.GetComponentsInChildren<ItemStatsuController>(includeInactive: true);
        var picture = entries.Single(e => e.gunType == 0).gunImage!.GetComponent<UiRect>()!;
        return ((iconMin + iconMax) / 2f, Area(picture));
    }

    private static (Vector2 Min, Vector2 Max) Area(UiRect rect)
    {
        var corners = rect.CanvasCorners();
        var min = Vector2.Min(corners[0], corners[2]);
        var max = Vector2.Max(corners[0], corners[2]);
        return (new Vector2(min.X, AppInfo.DesignHeight - max.Y), new Vector2(max.X, AppInfo.DesignHeight - min.Y));
    }
}
