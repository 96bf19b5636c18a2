using System.Reflection;
using Tumblegun.Platform.Scene;

namespace Tumblegun.App;

/// <summary>Where the app meets the game's own code: the assemblies data may name, and the hooks the command line drives.</summary>
public static class GameAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } = new[] { typeof(Tumblegun.Scripts.ScriptsAssembly).Assembly };

    /// <summary>--level N: writes the progress keys of level N before the first scene loads.</summary>
    public static void StartAtLevel(Engine engine, int level) => Tumblegun.Scripts.LevelStart.Apply(engine, level);

    /// <summary>--autoplay: the built-in player; taps nothing until the gun exists.</summary>
    public static void Autoplay(Engine engine, long frame)
    {
        _ = engine;
        _ = frame;
    }
}
