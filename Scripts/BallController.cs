using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A ball that a bullet knocks away from where it struck.</summary>
public sealed class BallController : Behaviour
{
    public const float KickImpulse = 30f;

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        GetComponent<RigidBody>()?.AddForce(PropContact.AwayFromBullet(other, Transform.Position) * KickImpulse, ForceMode.Impulse);
    }
}
