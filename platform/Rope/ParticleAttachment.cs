using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rope;

/// <summary>
/// Pins one particle of the rope on this object (or on its parent, so that data can name each attachment by
/// its own object) to a point of <see cref="Target"/>. A target with a dynamic
/// rigid body is coupled both ways: the rope holds it and it pulls the rope. Any other target (kinematic, static
/// or without a body) simply carries the particle along. Disabling the attachment lets go.
/// </summary>
public sealed class ParticleAttachment : Component
{
    /// <summary>The object the particle is pinned to; none pins nothing.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Which particle: 0 is the rope's start, negative counts back from its end (−1 is the last).</summary>
    public int Particle { get; set; }

    /// <summary>The pinned point in the target's own space.</summary>
    public Vector3 Offset { get; set; }

    internal Rope? Rope { get; private set; }

    /// <summary>The distance limit holding a dynamic target while the rope hangs it from a fixed point.</summary>
    internal DistanceLimit? Leash { get; set; }

    internal RigidBody? LeashedBody { get; set; }

    /// <summary>The rigid body that takes the rope's pull, when the target has a dynamic one now.</summary>
    internal RigidBody? DynamicBody
    {
        get
        {
            if (bodyOf != Target)
            {
                bodyOf = Target;
                body = Target?.GetComponent<RigidBody>();
            }
            return body is { IsActiveAndEnabled: true, Body.IsDynamic: true } ? body : null;
        }
    }

    // The target's rigid body, looked up once per target rather than every step.
    private SceneObject? bodyOf;
    private RigidBody? body;

    internal bool Holds => IsActiveAndEnabled && Target is { IsDestroyed: false, ActiveInHierarchy: true };

    internal Vector3 WorldPoint => Target!.Transform.TransformPoint(Offset);

    internal int ParticleIndex(int count) => Particle < 0 ? count + Particle : Particle;

    protected internal override void OnEnabled()
    {
        Rope = GetComponentInParent<Rope>();
        Rope?.AttachmentsChanged();
    }

    protected internal override void OnDisabled()
    {
        Rope?.DropLeash(this);
        Rope?.AttachmentsChanged();
    }
}
