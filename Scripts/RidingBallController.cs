using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>A big ball an enemy balances on, rolling a little forward and back for ever; with <see cref="isType"/> 1 it stops once its rider is beaten.</summary>
public sealed class RidingBallController : Behaviour
{
    public float moveDistance = 0.5f;
    public float moveDuration = 1.2f;
    public RagController? rc;
    public int isDead;
    public int isType;

    private float startZ;
    private bool forward = true;

    protected override void Started()
    {
        startZ = Transform.Position.Z;
        Roll();
    }

    // One leg of the roll: a half turn while moving to the far side, then back, for ever.
    private void Roll()
    {
        if (isDead != 0 || !SceneObject.IsAlive()) return;
        var to = forward ? new System.Numerics.Vector3(180f, 0f, 0f) : System.Numerics.Vector3.Zero;
        Transform.LocalSpin(to, moveDuration).SetEase(Ease.Linear);
        Transform.MoveZ(startZ + (forward ? moveDistance : -moveDistance), moveDuration).SetEase(Ease.Linear).OnComplete(Roll);
        forward = !forward;
    }

    protected override void PhysicsStep()
    {
        if (isType != 1 || isDead != 0 || !rc.IsAlive() || rc!.isDead == 0) return;
        isDead = 1;
        KillAnim();
    }

    public void KillAnim() => Transform.KillTweens();
}
