/*
 * Wraps an engine whose time moves only when a test moves it, loading the repository's data unless
 * given another folder. The clock and the log sink are shared with the engine, so tests can drive
 * one and read the other.
 */
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Tests.Support;

/// <summary>A headless engine on a manual clock, with its log kept in memory.</summary>
public sealed class TestEngine : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public TestEngine(string? contentDirectory = null, string? dataDirectory = null, int seed = 1, bool playerPresent = false)
    {
        // Must come before the engine, whose options take this same clock instance.
        Clock = new ManualClock();
        Engine = new Engine(new EngineOptions
        {
            ContentDirectory = contentDirectory ?? RepoPaths.Data,
            DataDirectory = dataDirectory,
            Seed = seed,
            Clock = Clock,
            PlayerPresent = playerPresent,
            LogSinks = new ILogSink[] { LogLines },
            ComponentAssemblies = new[] { typeof(TestEngine).Assembly, typeof(Tumblegun.Scripts.ScriptsAssembly).Assembly },
        });
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public MemorySink LogLines { get; } = new();

    /// <summary>Runs frames of <paramref name="seconds"/> real time each.</summary>
    public void Frames(int count, float seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves first, so the frame already sees the new time, and both get the same
            // amount: three default frames add 0.05 s to each.
            Clock.Advance(seconds);
            Engine.Frame(seconds);
        }
    }

    public void Dispose() => Engine.Dispose();
}
