using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>
/// --stage NAME: every time the main scene loads — the first start, a retry, the start after a clear or a fail —
/// the progress keys are set to that stage again, so a designer plays the stage over and over instead of going on
/// into the rest of the curve, and the log says which stage starts.
/// </summary>
public static class StageRepeat
{
    public static void Keep(Engine engine, StageEntry stage)
    {
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene != LevelStart.MainScene) return;
            StageCatalog.Select(engine, stage);
            engine.Log.Info($"--stage: {stage.Name} starts");
        };
    }
}
