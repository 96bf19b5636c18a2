using System.Text.Json.Nodes;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Tests.Support;

/// <summary>Headless engines for the rendering, interface and audio tests: the shipped data, a manual clock, frames of 1/60 s.</summary>
public static class PresentationEngine
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The data folder copied next to the tests (the game's own materials, clips, fonts and scenes).</summary>
    public static string ShippedData => Path.Combine(AppContext.BaseDirectory, "data");

    public static Engine Create(string? contentDirectory = null) => new(new EngineOptions
    {
        ContentDirectory = contentDirectory ?? ShippedData,
        Seed = 1,
        Clock = new ManualClock(new DateTime(2026, 1, 1)),
    });

    public static void Run(this Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++) engine.Frame(FrameSeconds);
    }

    /// <summary>Builds a scene from inline JSON objects and lets it come alive.</summary>
    public static void LoadObjects(this Engine engine, string name, string objectsJson)
    {
        var node = JsonNode.Parse($"{{\"name\": \"{name}\", \"children\": {objectsJson}}}")!.AsObject();
        engine.Templates.Register(name, node);
        engine.Spawn(name);
        engine.Frame(FrameSeconds);
    }
}
