using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Physics;

namespace Tumblegun.Scripts;

/// <summary>Keeps a rolling rock on the ground: it may fall but never bounces up.</summary>
public sealed class RockLimiter : Behaviour
{
    public RigidBody? rb;

    protected override void Started() => rb = GetComponent<RigidBody>();

    protected override void PhysicsStep()
    {
        if (rb is not null && rb.Velocity.Y > 0f) rb.Velocity = rb.Velocity with { Y = 0f };
    }
}
