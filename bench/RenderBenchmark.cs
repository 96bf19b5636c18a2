using Raylib_cs;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Bench;

/// <summary>
/// CPU milliseconds the window backend spends drawing one frame of 20 humanoids (17 parts each, outlined), 40 props,
/// 200 particles and 10 outlined texts. Needs a display: run it under <c>xvfb-run -a</c> on a machine without one.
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
        using (var renderer = new FrameRenderer(engine))
        {
            var full = Measure(engine, renderer, AppInfo.DesignWidth);
            var window = Measure(engine, renderer, 450);
            output.WriteLine($"render draw calls per frame: {window.DrawCallsLastFrame}");
            output.WriteLine($"render backend at 1080x2400, median ms: {full.MedianMilliseconds} (mean {full.MeanMilliseconds})");
            output.WriteLine($"render backend at 450x1000, worst ms: {window.WorstMilliseconds}");
            output.WriteLine($"render backend at 450x1000, mean ms: {window.MeanMilliseconds}");
            output.WriteLine($"render backend ms per frame (450x1000 window, median): {window.MedianMilliseconds}");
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
            timer.End();
            renderer.Present(box);
        }
        return timer.Summary(renderer.DrawCalls);
    }

    private static string RepositoryData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumblegun.slnx"))) return Path.Combine(dir.FullName, "data");
        }
        throw new DirectoryNotFoundException("the benchmark runs from inside the repository (no Tumblegun.slnx above it)");
    }
}
