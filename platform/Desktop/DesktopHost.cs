using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>Runs an engine in a native window until it quits.</summary>
public static partial class DesktopHost
{
    private const float LongestFrameSeconds = 0.1f;

    /// <summary>Opens the game's window; false, with the reason given to <paramref name="fail"/> and stderr, when there is no display for it.</summary>
    internal static bool OpenWindow(Action<string> fail)
    {
        // GLFW without a display makes raylib crash the process, so say so plainly instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return Fail("desktop: no display to open the window on (DISPLAY is not set); run with --headless, or under xvfb-run");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the view is drawn into a texture and the window only shows that texture.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(450, 1000, "Tumblegun");
        return Raylib.IsWindowReady() || Fail("desktop: the window could not be opened");

        bool Fail(string message)
        {
            fail(message);
            Console.Error.WriteLine(message);
            return false;
        }
    }

    /// <summary>Opens the window and runs frames until Esc, a window close, the frame limit or a quit request; returns frames run.</summary>
    public static long Run(Engine engine, DesktopRunOptions options)
    {
        RaylibLog.RouteTo(engine.Log);
        if (!OpenWindow(message => engine.Log.Error(message))) return 0;
        using var window = new WindowState(engine);
        var audio = DesktopAudio.Open(engine);
        var input = new InputSampler();
        var pacer = new FramePacer();
        var timer = new FrameTimer();
        long frame = 0;
        var renderer = new FrameRenderer(engine);
        var notice = new ReloadNotice();
        try
        {
            while (true)
            {
                frame++;
                options.BeforeFrame?.Invoke(frame);
                input.Sample();
                if (options.LiveInput) PointerInput.Apply(input, engine.Pointer, window.Box);
                window.ReadEvents(input);
                if (input.ReloadPressed && options.Reload is { } reload) Reload(reload, ref engine, ref renderer, window, audio, notice);
                input.Clear();
                var elapsed = pacer.Tick();
                var dt = frame == 1 ? 1f / engine.App.TargetFrameRate : MathF.Min(elapsed, LongestFrameSeconds);
                if (options.FrameSeconds is { } lengthOf) dt = lengthOf(dt);
                engine.Frame(dt);
                options.AfterFrame?.Invoke(frame);
                audio?.Update();

                timer.Begin();
                renderer.Resize((int)window.Box.Width, (int)window.Box.Height);
                renderer.Render(engine);
                timer.Recorded();
                renderer.Present(window.Box, notice.Draw);
                timer.End();

                if (frame == options.Frames || engine.QuitRequested || window.CloseRequested) break;
                input.Sample();
                pacer.Wait(window.FrameInterval, input);
            }
            if (options.ScreenshotPath is { } path) renderer.SaveScreenshot(path, engine);
            options.DrawCostReport?.Invoke(timer.Summary(renderer.DrawCalls));
        }
        finally
        {
            renderer.Dispose();
            if (audio is not null)
            {
                engine.AudioOutput = new Audio.SilentOutput(() => engine.Time.UnscaledSeconds);
                audio.Dispose();
            }
        }
        return frame;
    }
}
