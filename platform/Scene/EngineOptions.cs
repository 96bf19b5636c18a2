using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Time;

namespace Tumblegun.Platform.Scene;

/// <summary>How an engine is put together: where its files live, its clock, its seed.</summary>
public sealed class EngineOptions
{
    /// <summary>The read-only game content (templates, scenes, materials, clips, fonts).</summary>
    public string ContentDirectory { get; init; } = "data";

    /// <summary>The player's writable folder (settings, logs, analytics). Null keeps everything in memory, as tests do.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the one random source; null draws one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Reads settings.json but never writes it, so a designer's tool run leaves the player's progress as it was.</summary>
    public bool SettingsReadOnly { get; init; }

    public IClock Clock { get; init; } = new ManualClock();

    /// <summary>Extra places the log goes besides log.txt (stderr in headless runs, a list in tests).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Assemblies whose component types data files may name.</summary>
    public IReadOnlyList<System.Reflection.Assembly> ComponentAssemblies { get; init; } = Array.Empty<System.Reflection.Assembly>();

    public string Version { get; init; } = "1.0.0";

    /// <summary>
    /// A player is at the controls (a window run without the built-in player): full-screen ads wait for their close
    /// control. Otherwise (headless runs, the built-in player, tests) they close themselves when that control would
    /// appear, and rewarded ones are granted without a press.
    /// </summary>
    public bool PlayerPresent { get; init; }

    /// <summary>
    /// The run opens on the title screen: a player's own launch. Tool runs (headless, the built-in player, scripted
    /// taps, a chosen level or stage) start straight on the stage.
    /// </summary>
    public bool ShowsTitle { get; init; }

    /// <summary>Most physics steps one frame may run; the rest of the backlog is dropped so a slow frame cannot spiral.</summary>
    public int MaxStepsPerFrame { get; init; } = 8;
}
