using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>Runs an engine in a native window until it quits.</summary>
public static class DesktopHost
{
    private const float LongestFrameSeconds = 0.1f;

    /// <summary>Opens the window and runs frames until Esc, a window close, the frame limit or a quit request; returns frames run.</summary>
    public static long Run(Engine engine, DesktopRunOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(450, 1000, "Tumblegun");
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("desktop: no window could be opened (is there a display?)");
            return 0;
        }
        using var window = new WindowState(engine);
        var audio = DesktopAudio.Open(engine);
        var input = new PointerInput();
        var timer = new FrameTimer();
        long frame = 0;
        try
        {
            using var renderer = new FrameRenderer(engine);
            while (true)
            {
                frame++;
                options.BeforeFrame?.Invoke(frame);
                input.Read(engine.Pointer, window.Box);
                window.ReadEvents();
                var dt = frame == 1 ? 1f / engine.App.TargetFrameRate : MathF.Min(Raylib.GetFrameTime(), LongestFrameSeconds);
                engine.Frame(dt);
                audio?.Update();
                window.ApplyFrameRate();

                timer.Begin();
                renderer.Resize((int)window.Box.Width, (int)window.Box.Height);
                renderer.Render(engine);
                timer.End();
                renderer.Present(window.Box);

                if (frame == options.Frames || engine.QuitRequested || window.CloseRequested) break;
            }
            if (options.ScreenshotPath is { } path) renderer.SaveScreenshot(path, engine);
            options.DrawCostReport?.Invoke(timer.Summary(renderer.DrawCalls));
        }
        finally
        {
            if (audio is not null)
            {
                engine.AudioOutput = new Audio.SilentOutput(() => engine.Time.UnscaledSeconds);
                audio.Dispose();
            }
        }
        return frame;
    }
}
