namespace Tumblegun.Platform.Scene;

/// <summary>What the game knows of the application: its version, the screen and the frame rate it aims for.</summary>
public sealed class AppInfo
{
    public const int DesignWidth = 1080;
    public const int DesignHeight = 2400;

    public AppInfo(string version) => Version = version;

    public string Version { get; }

    /// <summary>Pixels of the drawing surface; the design resolution until a window says otherwise.</summary>
    public int ScreenWidth { get; set; } = DesignWidth;

    public int ScreenHeight { get; set; } = DesignHeight;

    /// <summary>Frames per second the window paces itself to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the game asks for the whole screen; the window follows it (F11 flips it too).</summary>
    public bool Fullscreen { get; set; }
}
