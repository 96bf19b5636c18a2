using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

public sealed class DesktopRunOptions
{
    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public long? Frames { get; init; }

    /// <summary>Saves the last frame, at the design resolution, to this PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called before each frame with its number (taps scripted on the command line, the built-in player).</summary>
    public Action<long>? BeforeFrame { get; init; }

    /// <summary>Given the measured length of the frame about to run, returns the length it runs for (a replay's recorded one).</summary>
    public Func<float, float>? FrameSeconds { get; init; }

    /// <summary>Called after each frame has run, before it is drawn, with its number.</summary>
    public Action<long>? AfterFrame { get; init; }

    /// <summary>False while a replay feeds the pointer: the mouse, touch and Space are not read into the game.</summary>
    public bool LiveInput { get; init; } = true;

    /// <summary>
    /// F5: given the running engine, a fresh one built from the data files as they are now (the old one is then
    /// done with), or the reason there is none, which the window shows while the old engine keeps running.
    /// </summary>
    public Func<Engine, (Engine? Fresh, string? Problem)>? Reload { get; init; }

    /// <summary>Receives what drawing cost when the run ends.</summary>
    public Action<DrawCost>? DrawCostReport { get; init; }
}
