using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The window around the game: its size clamped to the display, the letterbox, F11 fullscreen, Esc and the
/// close button, and the focus and minimise changes passed on to the game as focus and pause callbacks.
/// </summary>
internal sealed class WindowState : IDisposable
{
    private bool focused = true;
    private bool minimised;

    public WindowState(Engine engine)
    {
        Engine = engine;
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = Letterbox.DefaultWindow(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowMinSize(180, 400);
        // Esc quits through the game's own path so the settings are written; raylib must not close on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself so that it can keep reading input while it waits.
        Raylib.SetTargetFPS(0);
    }

    /// <summary>The engine focus and pause changes go to; a hot reload replaces it.</summary>
    public Engine Engine { get; set; }

    public Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), AppInfo.DesignWidth, AppInfo.DesignHeight);

    public bool CloseRequested { get; private set; }

    public void ReadEvents(InputSampler input)
    {
        if (Raylib.WindowShouldClose() || input.EscapePressed) CloseRequested = true;
        if (input.FullscreenPressed) Raylib.ToggleBorderlessWindowed();
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Engine.NotifyFocus(focused);
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            Engine.NotifyPaused(minimised);
        }
    }

    /// <summary>Seconds between frames at the game's target frame rate, which it may change at any time.</summary>
    public double FrameInterval => 1.0 / Math.Max(1, Engine.App.TargetFrameRate);

    public void Dispose()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
