using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The window around the game: its size clamped to the display, the letterbox, fullscreen as the game asks for it
/// (F11 flips the ask), the close button, and Esc, focus and minimise changes passed on to the game as back, focus
/// and pause callbacks.
/// </summary>
internal sealed class WindowState : IDisposable
{
    private bool focused = true;
    private bool minimised;

    public WindowState()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = Letterbox.DefaultWindow(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowMinSize(180, 400);
        // Esc is the game's (it opens the pause panel); raylib must not close on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself so that it can keep reading input while it waits.
        Raylib.SetTargetFPS(0);
    }

    public Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), AppInfo.DesignWidth, AppInfo.DesignHeight);

    public bool CloseRequested { get; private set; }

    /// <summary>The close button, F11 and fullscreen; Esc, focus and minimise changes go to <paramref name="engine"/>.</summary>
    public void ReadEvents(InputSampler input, Engine engine)
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        if (input.EscapePressed) engine.NotifyBack();
        if (input.FullscreenPressed) engine.App.Fullscreen = !engine.App.Fullscreen;
        if (engine.App.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            engine.NotifyFocus(focused);
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            engine.NotifyPaused(minimised);
        }
    }

    /// <summary>Seconds between frames at the game's target frame rate, which it may change at any time.</summary>
    public static double FrameInterval(Engine engine) => 1.0 / Math.Max(1, engine.App.TargetFrameRate);

    public void Dispose()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
