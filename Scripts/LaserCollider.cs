using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>One segment of a beam's hit volume: it thickens as the beam burns and stops the gun's tweens on a wall.</summary>
public sealed class LaserCollider : Behaviour
{
    private static readonly Vector3 Growth = new(0.005f, 0.005f, 0.015f);
    private static readonly Vector3 BoxCentre = new(0f, 0f, -0.05f);

    public BeatenLaserController? beatenLaserController;

    /// <summary>Which shot of its beam a hit volume belongs to: the beam's count of shots, 0 for anything else.</summary>
    public static int FiringOf(SceneObject? hit) => hit?.GetComponent<LaserCollider>()?.beatenLaserController?.firings ?? 0;

    private BoxCollider? box;
    private RigidBody? body;

    protected override void Started()
    {
        body = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        box = GetComponent<BoxCollider>();
    }

    protected override void PhysicsStep()
    {
        if (Transform.LocalScale.X < 1f) Transform.LocalScale += Growth;
        if (box is not null && box.Center != BoxCentre) box.Center = BoxCentre;
        // A beam held still next to an enemy standing still must still find it: a kinematic body that is told
        // where to be takes part in the trigger search every step, not only on the steps it moves.
        body?.MovePosition(Transform.Position);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Wall && beatenLaserController is not null) beatenLaserController.Transform.KillTweens();
    }
}
