using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Movers that shift by a fixed amount every physics step are tuned for the normal step; slow motion shortens the
/// step, so they scale each shift by the step they are in and keep their speed per second of game time.
/// </summary>
public static class MachineStep
{
    public const float BaseFixedDeltaTime = 0.02f;

    public static float Factor(Engine engine, float baseFixedDeltaTime = BaseFixedDeltaTime) =>
        engine.Time.CurrentStepLength / baseFixedDeltaTime;
}
