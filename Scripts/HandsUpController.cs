/*
 * Press runs on each physics step that a collider stays in the trigger: a bouncy one kills the
 * enemy if it still lives, then pushes its hands.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>An enemy with its hands up, beaten by anything soft and bouncy ("Buyo") that rests against it.</summary>
public sealed class HandsUpController : Behaviour
{
    public RigidBody? rightHand, leftHand;
    public RagController? rc;

    protected override void Started() => rc ??= GetComponent<RagController>();

    protected override void TriggerStay(Collider other) => Press(other.SceneObject);

    public void Press(SceneObject other)
    {
        if (!other.CompareTag(Tags.Bouncy)) return;
        Engine.Log.Info("Buyo");
        if (rc is not null && rc.isDead == 0)
        {
            rc.ActiveRagdoll(0);
            rc.DeadAction(0, 0);
        }
        // Outside the isDead check, so the hands keep being pushed, right up and left down, after
        // death.
        rightHand?.AddForce(new Vector3(0f, 120f, 0f), ForceMode.Force);
        leftHand?.AddForce(new Vector3(0f, -60f, 0f), ForceMode.Force);
    }
}
