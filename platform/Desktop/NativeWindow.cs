using Raylib_cs;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Desktop;

/// <summary>The one native window the game draws into.</summary>
internal static class NativeWindow
{
    /// <summary>Opens it; false, with the reason given to <paramref name="fail"/> and stderr, when there is no display for it.</summary>
    public static bool Open(Action<string> fail)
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
            Terminal.TryWriteError(message);
            return false;
        }
    }
}
