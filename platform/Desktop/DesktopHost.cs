using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>Runs an engine in a native window until it quits.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and runs frames until Esc, a window close, the frame limit or a quit request; returns frames run.</summary>
    public static long Run(Engine engine, DesktopRunOptions options)
    {
        _ = options;
        engine.Log.Warning("desktop: window not available yet; running nothing");
        return 0;
    }
}
