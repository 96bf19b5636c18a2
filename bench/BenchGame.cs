using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.Bench;

/// <summary>The game as the whole-stage benchmarks measure it: the repository's data, seed 1, the game's behaviours.</summary>
internal static class BenchGame
{
    public const float FrameSeconds = 1f / 60f;

    public static Engine NewEngine() => new(new EngineOptions
    {
        ContentDirectory = RenderBenchmark.RepositoryData(),
        Seed = 1,
        ComponentAssemblies = [typeof(ScriptsAssembly).Assembly],
    });

    /// <summary>Loads the main scene and runs the frames that bring its stage in, so measuring starts in play.</summary>
    public static void StartMainScene(Engine engine)
    {
        engine.Scenes.LoadScene("MainScene");
        for (var i = 0; i < 10; i++) engine.Frame(FrameSeconds);
    }
}
