using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>Shakes the camera on request (an explosion, a boss hit): strength along <see cref="Direction"/> for <see cref="Duration"/> seconds.</summary>
public sealed class ImpulseSource : Component
{
    /// <summary>Shake direction and strength in world units at force 1.</summary>
    public Vector3 Direction { get; set; } = new(0f, -0.25f, 0f);

    public float Duration { get; set; } = 0.35f;

    /// <summary>Oscillations per second.</summary>
    public float Frequency { get; set; } = 16f;

    public void GenerateImpulse() => GenerateImpulse(1f);

    public void GenerateImpulse(float force) => Engine.Rendering.Impulses.Add(Direction * force, Duration, Frequency);

    public void GenerateImpulse(Vector3 velocity) => Engine.Rendering.Impulses.Add(velocity, Duration, Frequency);
}
