using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A float that bobs its enemy up and down (a swimmer, a star on a spring, an umbrella drifting down); once the
/// enemy is beaten it stops, and an umbrella lets its enemy go and drops itself.
/// </summary>
public sealed class SwimmerController : Behaviour
{
    public int isUmbrella;
    public RagController? rc;
    public int isStar1, isStar2;
    public Transform? target;

    protected override void Started()
    {
        var (height, seconds, ease) = isStar1 == 1 ? (0.25f, 2.5f, Ease.InQuad)
            : isStar2 == 1 ? (5f, 2.5f, Ease.InQuad)
            : isUmbrella == 1 ? (5.5f, 2.5f, Ease.InQuad)
            : (0.25f, 3f, Ease.Linear);
        Transform.MoveY(height, seconds).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void PhysicsStep()
    {
        if (!rc.IsAlive() || rc!.isDead == 0) return;
        if (isUmbrella == 1)
        {
            Transform.KillTweens();
            rc.Transform.SetParent(null, keepWorldPose: true);
            var body = GetComponent<RigidBody>();
            if (body is not null) body.IsKinematic = false;
            Engine.Destroy(this);
        }
        else if (isStar1 == 1 || isStar2 == 1)
        {
            Transform.KillTweens();
            Engine.Destroy(this);
        }
    }

    /// <summary>Turns a little towards <paramref name="look"/>, for a swimmer that keeps an eye on something.</summary>
    public void SmoothLookAt(Transform look)
    {
        var direction = look.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var wanted = Transform.LookRotation(direction, System.Numerics.Vector3.UnitY);
        Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, wanted, 0.05f);
    }
}
