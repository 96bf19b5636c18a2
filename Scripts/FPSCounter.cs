using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A smoothed frame rate, reported with every stage clear.</summary>
public sealed class FPSCounter : Behaviour
{
    public float deltaTime;
    public float fps;

    protected override void Frame()
    {
        deltaTime += (Engine.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        fps = 1f / deltaTime;
    }
}
