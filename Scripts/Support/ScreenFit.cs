using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Hands a freshly spawned stage's camera to the main camera's <see cref="ScreenResizer"/> ("isResize" 1).</summary>
public static class ScreenFit
{
    /// <summary>Stores the stage's first virtual camera as the one to fit and fits it, before the stage is shown.</summary>
    public static void FitStage(Engine engine, SceneObject? stage)
    {
        if (Resizer(engine) is not { } resizer) return;
        var vcam = stage.IsAlive() ? stage!.GetComponentInChildren<VirtualCamera>(includeInactive: true) : null;
        if (vcam is null)
        {
            engine.Log.Info($"isResize: {stage?.Name ?? "no stage"} has no camera of its own; the main camera's view stays");
            return;
        }
        resizer.currentVCam = vcam;
        resizer.AdjustVerticalFOVPublic();
    }

    /// <summary>Fits the camera the resizer was last given.</summary>
    public static void AdjustVerticalFov(Engine engine) => Resizer(engine)?.AdjustVerticalFOVPublic();

    private static ScreenResizer? Resizer(Engine engine)
    {
        var resizer = engine.Find(Camera.MainCameraName)?.GetComponent<ScreenResizer>();
        if (resizer is null) engine.Log.Error($"isResize: no ScreenResizer on \"{Camera.MainCameraName}\"; the stage camera is not fitted");
        return resizer;
    }
}
