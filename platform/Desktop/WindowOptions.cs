namespace Tumblegun.Platform.Desktop;

public sealed class WindowOptions
{
    public string Title { get; init; } = "Tumblegun";

    /// <summary>Saves the last frame, at the design resolution, to this PNG when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>False while a replay feeds the pointer: the mouse, touch and Space are not read into the game.</summary>
    public bool LiveInput { get; init; } = true;
}
