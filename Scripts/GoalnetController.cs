using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A goal net that hangs still until a body lands in it, then gives way under it.</summary>
public sealed class GoalnetController : Behaviour
{
    protected override void CollisionEnter(Collision collision)
    {
        if (!PropContact.IsBodyPart(collision.Collider)) return;
        var body = GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = false;
    }
}
