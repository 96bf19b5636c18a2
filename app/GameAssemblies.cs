using System.Reflection;
using System.Runtime.CompilerServices;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>Where the app meets the game's own code: the assemblies data may name, and the hooks the command line drives.</summary>
public static class GameAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } = new[] { typeof(Tumblegun.Scripts.ScriptsAssembly).Assembly };

    /// <summary>--level N: writes the progress keys of level N before the first scene loads.</summary>
    public static void StartAtLevel(Engine engine, int level) => Tumblegun.Scripts.LevelStart.Apply(engine, level);

    private static readonly ConditionalWeakTable<Engine, AutoPlayer> Players = new();

    /// <summary>--autoplay: the built-in player's turn before each frame; one player per engine, kept across scene loads.</summary>
    public static void Autoplay(Engine engine, long frame) =>
        Players.GetValue(engine, NewPlayer).BeforeFrame(frame);

    /// <summary>The built-in player, aiming with the gun's own sight.</summary>
    public static AutoPlayer NewPlayer(Engine engine) => new(engine, new GunSight(engine).EnemyInSight);

    /// <summary>Whether a stage is in the scene with no fade over it: what the window's first stage frame waits for.</summary>
    public static bool StageInFullView(Engine engine)
    {
        // Cheap tests first: the stage manager is looked up only once the start scene has gone and the fade has cleared.
        if (engine.Scenes.FadeAlpha > 0f || engine.Scenes.ActiveSceneName is GameRunner.FirstScene or "") return false;
        return Managers.Stage(engine)?.tempStage is { IsDestroyed: false };
    }
}
