using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>--contact-sheet FILE: every stage of the catalog pictured once it has settled, in one PNG.</summary>
public static class ContactSheetCommand
{
    /// <summary>Frames a stage runs after its scene has faded in, so bodies have dropped onto what holds them.</summary>
    private const int SettleFrames = 45;

    /// <summary>A challenge is pictured once its opening banner has slid away.</summary>
    private const int ChallengeSettleFrames = 130;

    public static int Run(AppOptions options)
    {
        var content = InstalledData.Directory;
        var seed = options.Seed ?? 1;
        var stages = StageCatalog.Load(content).Entries.Select(entry => new ContactSheetStage(entry.Name, () => Build(content, entry, seed), Settler(entry.Kind == StageKind.Challenge ? ChallengeSettleFrames : SettleFrames))).ToList();
        var failed = false;
        var ok = ContactSheet.Save(options.ContactSheetPath!, stages, message =>
        {
            failed = true;
            Console.Error.WriteLine($"tumblegun: {message}");
        });
        if (ok) Console.WriteLine($"contact sheet of {stages.Count} stages written to {Path.GetFullPath(options.ContactSheetPath!)}");
        return ok && !failed ? 0 : 1;
    }

    private static Engine Build(string content, StageEntry entry, int seed)
    {
        var engine = new Engine(new EngineOptions
        {
            ContentDirectory = content,
            Seed = seed,
            Clock = new ManualClock(),
            ComponentAssemblies = GameAssemblies.All,
        });
        StageCatalog.Select(engine, entry);
        GameRunner.OpenFirstScene(engine);
        return engine;
    }

    /// <summary>Settled: the main scene is in, its fade is over, and a few more frames have run.</summary>
    private static Func<Engine, bool> Settler(int settleFrames)
    {
        var frames = 0;
        return engine =>
        {
            if (engine.Scenes.ActiveSceneName != LevelStart.MainScene || engine.Scenes.FadeAlpha > 0f) return false;
            return ++frames >= settleFrames;
        };
    }
}
