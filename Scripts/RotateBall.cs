using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A spinning ball (a globe, a wheel of fortune): a bullet knocks it off its stand, beats its enemy and takes its decorations off.</summary>
public sealed class RotateBall : Behaviour
{
    private const float StepDegrees = 2.5f;
    private const float Knock = 30f;

    public int isHit;
    public SceneObject? m1, m2, m3;
    public RagController? rc;

    protected override void PhysicsStep()
    {
        if (isHit == 0) Transform.Rotate(new Vector3(0f, 0f, StepDegrees * MachineStep.Factor(Engine)));
    }

    protected override void TriggerEnter(Collider other)
    {
        if (isHit != 0 || !PropContact.IsBullet(other)) return;
        if (rc.IsAlive() && rc!.isDead == 0) PropContact.Kill(rc);
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.AddForce(PropContact.AwayFromBullet(other, Transform.Position) * Knock, ForceMode.Impulse);
        }
        PropContact.Swallow(other.SceneObject);
        m1?.SetActive(false);
        m2?.SetActive(false);
        m3?.SetActive(false);
        isHit = 1;
    }
}
