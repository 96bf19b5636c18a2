using Raylib_cs;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Bench;

/// <summary>
/// What the window backend spends drawing one frame of 20 humanoids (15 outlined parts and two eyes each), 40 props,
/// 200 particles and 10 outlined texts: processor time on the game's thread to record the frame (the target), and
/// the wall time of recording and presenting it, where software GL's pixel work is waited for. Needs a display:
/// run it under <c>xvfb-run -a</c> on a machine without one.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Frames = 300;

    public string Name => "render";

    public void Run(TextWriter output)
    {
        using var engine = new Engine(new EngineOptions { ContentDirectory = RepositoryData(), Seed = 1, Clock = new ManualClock() });
        RenderScene.Build(engine, humanoids: 20, props: 40, particles: 200, texts: 10);
        engine.Frame(1f / 60f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(450, 1000, "Tumblegun render benchmark");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("render: needs a display; run it as xvfb-run -a dotnet run -c Release --project bench -- render");
            return;
        }
        using (var renderer = FrameRenderer.For(engine))
        {
            var window = Measure(engine, renderer, 450);
            var triangles = renderer.Triangles;
            var full = Measure(engine, renderer, AppInfo.DesignWidth);
            output.WriteLine($"render draw calls per frame: {window.DrawCallsLastFrame}, mesh triangles at 450x1000: {triangles}");
            output.WriteLine($"render 450x1000 recording, processor ms on the game thread (median): {window.RecordMedianMilliseconds}");
            output.WriteLine($"render 450x1000 frame, wall ms recording and presenting (median {window.FrameMedianMilliseconds}, mean {window.FrameMeanMilliseconds}, worst {window.FrameWorstMilliseconds})");
            output.WriteLine($"render 1080x2400 recording, processor ms (median): {full.RecordMedianMilliseconds}");
            output.WriteLine($"render 1080x2400 frame, wall ms (median): {full.FrameMedianMilliseconds}");
        }
        Raylib.CloseWindow();
    }

    private static DrawCost Measure(Engine engine, FrameRenderer renderer, int width)
    {
        var timer = new FrameTimer();
        renderer.Resize(width, width * AppInfo.DesignHeight / AppInfo.DesignWidth);
        var box = Letterbox.Fit(450, 1000, AppInfo.DesignWidth, AppInfo.DesignHeight);
        for (var i = 0; i < Frames; i++)
        {
            engine.Frame(1f / 60f);
            timer.Begin();
            renderer.Render(engine);
            timer.Recorded();
            renderer.Present(box);
            timer.End();
        }
        return timer.Summary(renderer.DrawCalls);
    }

    internal static string RepositoryData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumblegun.slnx"))) return Path.Combine(dir.FullName, "data");
        }
        throw new DirectoryNotFoundException("the benchmark runs from inside the repository (no Tumblegun.slnx above it)");
    }
}
