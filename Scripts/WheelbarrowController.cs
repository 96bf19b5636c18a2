using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>An enemy pushing a wheelbarrow with an ice box in it: once the box is gone it lets go of the handles and the barrow rolls free.</summary>
public sealed class WheelbarrowController : Behaviour
{
    public SceneObject? rt, ik;
    public SceneObject? human, wheelbarrow;
    public RagController? rc;
    public int isDead;
    public SceneObject? iceBox;

    protected override void Started()
    {
        rc ??= PropContact.EnemyOf(human);
        iceBox ??= Engine.Find("iceBox");
    }

    protected override void PhysicsStep()
    {
        if (isDead != 0) return;
        // A shattered box is only switched off (its pieces take its place), and a switched-off object is no longer found by name.
        if (!iceBox.IsAlive() || !iceBox!.ActiveInHierarchy)
        {
            isDead = 1;
            Engine.Destroy(rt);
            Engine.Destroy(ik);
            rc?.animCon?.SetBool("isAction", true);
            var body = wheelbarrow?.GetComponent<RigidBody>();
            if (body is not null) body.IsKinematic = false;
        }
        if (rc.IsAlive() && rc!.isDead != 0) Engine.Destroy(rt);
    }
}
