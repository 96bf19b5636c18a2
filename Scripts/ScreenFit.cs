using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Fitting the stage camera to the screen's aspect ("isResize" 1) needs the camera rig and the screen resizer,
/// which do not exist yet; until they do, each request is logged and nothing moves.
/// </summary>
public static class ScreenFit
{
    /// <summary>Hands the stage's virtual camera to the main camera's resizer before the stage is shown.</summary>
    public static void FitStage(Engine engine, SceneObject? stage) =>
        engine.Log.Info($"isResize: no screen resizer yet, {stage?.Name ?? "no stage"} keeps its camera");

    public static void AdjustVerticalFov(Engine engine, SceneObject? mainCamera) =>
        engine.Log.Info($"isResize: no screen resizer on {mainCamera?.Name ?? "a missing Main Camera"} yet, field of view unchanged");
}
