using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A hanging lamp that a body knocks sideways but never lifts, so it swings instead of flying up.</summary>
public sealed class LampController : Behaviour
{
    private RigidBody? body;

    protected override void Started() => body = GetComponent<RigidBody>();

    protected override void TriggerEnter(Collider other) => Stop(other);

    protected override void TriggerStay(Collider other) => Stop(other);

    protected override void CollisionEnter(Collision collision) => Stop(collision.Collider);

    protected override void CollisionStay(Collision collision) => Stop(collision.Collider);

    private void Stop(Collider other)
    {
        if (body is null || !PropContact.IsBodyPart(other)) return;
        body.Velocity = body.Velocity with { Y = 0f };
    }
}
