using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Three enemies hanged by the neck in a chain of dependence: beating one frees it and every enemy after it.
/// A freed enemy's joint and rope go, and its noose (the cylinder) stays round its neck as it falls.
/// </summary>
public sealed class NeckRopeController : Behaviour
{
    public RagController? human1, human2, human3;
    public FixedJoint? fj1, fj2, fj3;
    public SceneObject? cylinder1, cylinder2, cylinder3;
    public SceneObject? neck1, neck2, neck3;
    public SceneObject? rope1, rope2, rope3;

    protected override void PhysicsStep()
    {
        if (Dead(human1)) Free(1);
        else if (Dead(human2)) Free(2);
        else if (Dead(human3)) Free(3);
    }

    private static bool Dead(RagController? rc) => rc is not null && rc.isDead != 0;

    /// <summary>Frees the enemies from <paramref name="first"/> to the third.</summary>
    private void Free(int first)
    {
        if (first <= 1) Free(fj1, rope1, cylinder1, neck1);
        if (first <= 2) Free(fj2, rope2, cylinder2, neck2);
        Free(fj3, rope3, cylinder3, neck3);
    }

    private void Free(FixedJoint? joint, SceneObject? rope, SceneObject? cylinder, SceneObject? neck)
    {
        if (joint.IsAlive()) Engine.Destroy(joint);
        if (rope.IsAlive()) Engine.Destroy(rope);
        if (!cylinder.IsAlive()) return;
        var body = cylinder!.GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = true;
        if (neck.IsAlive() && cylinder.Transform.Parent != neck!.Transform) cylinder.Transform.SetParent(neck.Transform);
    }
}
