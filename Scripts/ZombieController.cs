using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Stands still until another enemy is beaten, then walks along x to a point and raises its arms there.</summary>
public sealed class ZombieController : Behaviour
{
    public const float StepDistance = 0.1f;
    public const float ReachDistance = 1.5f;

    public RagController? target;
    public SceneObject? targetPos;
    public float maxX, minX;
    public CharacterAnimator? animCon;
    public int isDead;
    public RagController? rc;

    protected override void Started()
    {
        rc ??= GetComponent<RagController>();
        animCon ??= GetComponent<CharacterAnimator>();
    }

    protected override void PhysicsStep()
    {
        if (rc is not null && rc.isDead != 0) return;
        if (isDead == 0)
        {
            if (target is null || target.isDead == 0) return;
            isDead = 1;
        }
        Walk();
    }

    private void Walk()
    {
        if (animCon is not null)
        {
            animCon.ApplyRootMotion = false;
            animCon.SetBool("isAction", true);
        }
        if (!targetPos.IsAlive()) return;
        var at = Transform.Position;
        var goal = targetPos!.Transform.Position;
        var flatGoal = new Vector3(goal.X, at.Y, at.Z);
        if (goal.X > minX && goal.X < maxX) Transform.Position = VectorSteps.MoveTowards(at, flatGoal, StepDistance);
        if (MathF.Abs(goal.X - Transform.Position.X) < StepDistance) animCon?.SetBool("isAction", false);
        if (Vector3.Distance(Transform.Position, goal) < ReachDistance)
        {
            animCon?.SetBool("isAction2", true);
            return;
        }
        if ((flatGoal - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(flatGoal);
    }
}
