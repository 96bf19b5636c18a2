using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>For trying ragdolls out: the parts hang still until a tap frees them and throws them up.</summary>
public sealed class PushParts : Behaviour
{
    public SceneObject? head;
    public RigidBody[] rigidbodies = [];
    public CharacterAnimator? animCon;

    protected override void Started()
    {
        rigidbodies = SceneObject.GetComponentsInChildren<RigidBody>().ToArray();
        animCon ??= GetComponent<CharacterAnimator>();
        foreach (var body in rigidbodies) body.IsKinematic = true;
    }

    protected override void Frame()
    {
        if (!Engine.Pointer.WentDown) return;
        if (animCon is not null) animCon.Enabled = false;
        foreach (var body in rigidbodies)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        }
    }
}
