using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The ball under a riding enemy: it rolls away once the rider is beaten, and a bullet knocks it out from under a rider, who falls beaten.</summary>
public sealed class RidingBallDetection : Behaviour
{
    private const float Knock = 10f;

    public RagController? rc;
    public int isDead;

    protected override void PhysicsStep()
    {
        if (isDead != 0 || !rc.IsAlive() || rc!.isDead == 0) return;
        Release();
        isDead = 1;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        var body = Release();
        var away = Transform.Position - other.Bounds.ClosestPoint(Transform.Position);
        if (away.LengthSquared() > 1e-10f) body?.AddForce(System.Numerics.Vector3.Normalize(away) * Knock, ForceMode.Impulse);
        PropContact.Kill(rc);
    }

    private RigidBody? Release()
    {
        Transform.SetParent(null, keepWorldPose: true);
        var body = GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = false;
        return body;
    }
}
