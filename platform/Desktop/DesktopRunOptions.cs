namespace Tumblegun.Platform.Desktop;

public sealed class DesktopRunOptions
{
    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public long? Frames { get; init; }

    /// <summary>Saves the last frame, at the design resolution, to this PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called before each frame with its number (taps scripted on the command line, the built-in player).</summary>
    public Action<long>? BeforeFrame { get; init; }

    /// <summary>Receives what drawing cost when the run ends.</summary>
    public Action<DrawCost>? DrawCostReport { get; init; }
}
