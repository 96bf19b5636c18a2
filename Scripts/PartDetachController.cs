using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// An accessory an enemy carries (a prop in the hand, a jet pack): it drops off as a loose body once the enemy is
/// beaten, its flames out; a magic accessory simply vanishes.
/// </summary>
public sealed class PartDetachController : Behaviour
{
    public RagController? rc;
    public int isDead;
    public SceneObject? jet1, jet2;
    public int isMagic;

    protected override void PhysicsStep()
    {
        if (isDead != 0 || rc is null || rc.isDead == 0) return;
        isDead = 1;
        if (isMagic != 0)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Transform.SetParent(null, keepWorldPose: true);
        var body = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = false;
        jet1?.SetActive(false);
        jet2?.SetActive(false);
    }
}
