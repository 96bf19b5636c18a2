using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>Turns a virtual camera to look at its look-at target plus <see cref="TrackedObjectOffset"/>.</summary>
public sealed class CameraAim : Component
{
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Seconds to turn most of the way; 0 turns at once.</summary>
    public float Damping { get; set; } = 0.5f;

    internal Quaternion Turn(Vector3 position, Quaternion current, Transform target, float dt, bool snap)
    {
        var wanted = Transform.LookRotation(target.Position + TrackedObjectOffset - position, Vector3.UnitY);
        if (snap || Damping <= 0f) return wanted;
        return Quaternion.Slerp(current, wanted, 1f - MathF.Exp(-4.6f * dt / Damping));
    }
}
