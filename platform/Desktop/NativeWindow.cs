using Raylib_cs;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Desktop;

/// <summary>The one native window the game draws into.</summary>
internal static class NativeWindow
{
    /// <summary>The game's icon among the data, shown by the window's title bar and the task bar.</summary>
    public const string IconFile = "textures/icon.png";

    /// <summary>Opens it; false, with the reason given to <paramref name="fail"/> and stderr, when there is no display for it.</summary>
    public static bool Open(string title, string? iconFile, Action<string> fail)
    {
        // GLFW without a display makes raylib crash the process, so say so plainly instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return Fail(fail, "desktop: no display to open the window on (DISPLAY is not set); run with --headless, or under xvfb-run");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the view is drawn into a texture and the window only shows that texture.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(450, 1000, title);
        if (!Raylib.IsWindowReady()) return Fail(fail, "desktop: the window could not be opened");
        if (iconFile is not null) SetIcon(iconFile);
        return true;
    }

    /// <summary>
    /// Makes the first call into raylib; false, with the reason given to <paramref name="fail"/> and stderr, when the
    /// library or a system library it needs cannot be loaded, which would otherwise end the process unexplained.
    /// </summary>
    public static bool Loads(Action firstCall, Action<string> fail)
    {
        try
        {
            firstCall();
            return true;
        }
        catch (DllNotFoundException)
        {
            return Fail(fail, $"desktop: the window library raylib cannot be loaded: it is missing from {AppContext.BaseDirectory}, or a system library it needs (OpenGL, X11) is not installed");
        }
    }

    private static bool Fail(Action<string> fail, string message)
    {
        fail(message);
        Terminal.TryWriteError(message);
        return false;
    }

    /// <summary>
    /// A missing or unreadable icon leaves the system's default; macOS takes the application bundle's icon instead and
    /// has no window icons.
    /// </summary>
    private static void SetIcon(string file)
    {
        if (OperatingSystem.IsMacOS() || !File.Exists(file)) return;
        var icon = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(icon)) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
