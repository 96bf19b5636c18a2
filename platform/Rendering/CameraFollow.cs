using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>Keeps a virtual camera at <see cref="FollowOffset"/> (world axes) from its follow target, easing in per axis.</summary>
public sealed class CameraFollow : Component
{
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    /// <summary>Seconds to close most of the gap, per axis; 0 sticks to the target.</summary>
    public Vector3 Damping { get; set; } = new(1f, 1f, 1f);

    internal Vector3 Place(Vector3 current, Transform target, float dt, bool snap)
    {
        var desired = target.Position + FollowOffset;
        if (snap) return desired;
        return new Vector3(Ease(current.X, desired.X, Damping.X, dt), Ease(current.Y, desired.Y, Damping.Y, dt), Ease(current.Z, desired.Z, Damping.Z, dt));
    }

    /// <summary>Exponential approach that closes 99 % of the gap in about <paramref name="damping"/> seconds, whatever the frame rate.</summary>
    internal static float Ease(float from, float to, float damping, float dt) =>
        damping <= 0f ? to : from + (to - from) * (1f - MathF.Exp(-4.6f * dt / damping));
}
