using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>Holds an animated enemy's hands on target objects (a rider's handlebars, a partner's hand).</summary>
public sealed class IKController : Behaviour, IAnimationIKPass
{
    private const float PumpSeconds = 0.3f;
    private const float PumpReach = 0.5f;

    public CharacterAnimator? animator;
    public Transform? rightHandTarget, leftHandTarget;
    public int isGirl, isFloater, isRiding;

    protected override void Started()
    {
        animator ??= GetComponent<CharacterAnimator>();
        if (isRiding != 1) return;
        Pump(rightHandTarget);
        Pump(leftHandTarget);
    }

    private void Pump(Transform? target)
    {
        if (target is null) return;
        target.MoveZ(PumpReach, PumpSeconds).OnComplete(() => target.MoveZ(-PumpReach, PumpSeconds).SetLoops(-1, LoopType.Yoyo));
    }

    public void AnimationIK(int layer)
    {
        if (animator is null) return;
        Hold(AvatarGoal.RightHand, rightHandTarget);
        if (isGirl == 0) Hold(AvatarGoal.LeftHand, leftHandTarget);
    }

    private void Hold(AvatarGoal goal, Transform? target)
    {
        if (target is null) return;
        animator!.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }
}
