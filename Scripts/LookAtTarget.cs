using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// An animated enemy's head following the gun. <see cref="isKotei"/> picks how: 0 looks while the gun is slowed
/// on it, 2 stares ahead at <see cref="targetLook"/>'s depth, 4 mixes the two, 10 turns the chest to the gun, any
/// other value holds <see cref="targetLook"/>.
/// </summary>
public sealed class LookAtTarget : Behaviour, IAnimationIKPass
{
    private const int StepsBeforeLooking = 51;
    private const float WeightStep = 0.25f;
    private const float HeightShift = 1.5f;

    public CharacterAnimator? animator;
    public Transform? target, head;
    public float maxRayDistance = 10f;
    public float smoothTime = 0.3f;
    public int isTargetDetected;
    public Vector3 lookAtPosition;
    public SceneObject? headObject;
    public int buffer, lookBuffer;
    public Transform? targetLook;
    public int isKotei;
    public float weight;
    public int layerMask;
    public int isLook;
    public int humanType;

    private readonly GunSightLine sight = new();
    private ChosenGun? chosenGun;

    protected override void Started()
    {
        FindTarget();
        animator ??= GetComponent<CharacterAnimator>();
        head = headObject?.Transform;
        weight = 0f;
        layerMask = GunSightLine.AllButEnemyBodies;
        isLook = Engine.Settings.GetInt(SettingKeys.IsLook, 0);
        humanType = Engine.Settings.GetInt(HumanTypeController.SettingKey, 0);
    }

    // The chosen gun can change between stages' attempts, so the target is read again each step.
    private void FindTarget() => target = (chosenGun ??= new()).Transform(Engine);

    protected override void PhysicsStep()
    {
        FindTarget();
        buffer++;
    }

    protected override void Frame()
    {
        if (isKotei is not (0 or 2 or 4 or 10) || buffer < StepsBeforeLooking) return;
        if (head is null || !target.IsAlive())
        {
            isTargetDetected = 0;
            return;
        }
        var seen = sight.Look(Engine, head.Position, target!, maxRayDistance, out var hitPoint, out var hitOther);
        lookBuffer = sight.lookBuffer;
        isTargetDetected = seen ? 1 : 0;
        if (seen) lookAtPosition = target!.Position;
        else if (hitOther) lookAtPosition = hitPoint;
    }

    public void AnimationIK(int layer)
    {
        if (isLook != 0 || animator is null) return;
        switch (isKotei)
        {
            case 0 when isTargetDetected != 0: FollowWhileSlowed(); break;
            case 0: animator.SetLookAtWeight(0f); break;
            case 2: StareAhead(); break;
            case 4 when isTargetDetected != 0 && GunSlowed: FollowWhileSlowed(); break;
            case 4 when isTargetDetected != 0: animator.SetLookAtWeight(weight); animator.SetLookAtPosition(AheadGoal); break;
            case 4: StareAhead(); break;
            case 10: TurnChestToGun(); break;
            default:
                animator.SetLookAtWeight(1f);
                if (targetLook is not null) animator.SetLookAtPosition(targetLook.Position);
                break;
        }
    }

    private bool GunSlowed => target?.SceneObject.GetComponent<GunController>() is { slowBuffer: not 0 };

    private Vector3 AheadGoal => new(Transform.Position.X, Transform.Position.Y, targetLook?.Position.Z ?? Transform.Position.Z);

    private void StareAhead()
    {
        animator!.SetLookAtWeight(1f);
        animator.SetLookAtPosition(AheadGoal);
    }

    private void FollowWhileSlowed()
    {
        if (GunSlowed)
        {
            weight = MathF.Min(weight + WeightStep, 1f);
            animator!.SetLookAtPosition(Shifted(lookAtPosition));
        }
        else
        {
            weight = MathF.Max(weight - WeightStep, 0f);
            animator!.SetLookAtPosition(lookAtPosition);
        }
        animator.SetLookAtWeight(weight);
    }

    // The other kind stands taller than the human rig, so its gaze needs a larger swing to read.
    private Vector3 Shifted(Vector3 goal)
    {
        if (humanType != 1 || head is null) return goal;
        return goal with { Y = goal.Y + (goal.Y > head.Position.Y ? HeightShift : -HeightShift) };
    }

    private void TurnChestToGun()
    {
        weight = MathF.Min(weight + WeightStep, 1f);
        animator!.SetLookAtWeight(weight);
        if (!target.IsAlive()) return;
        animator.SetLookAtPosition(target!.Position);
        var chest = animator.GetBone("spine.003");
        var spine = animator.GetBone("spine");
        if (chest is null || spine is null || head is null) return;
        var towards = target.Position - head.Position;
        if (towards.LengthSquared() < 1e-8f) return;
        chest.LocalRotation = Quaternion.Inverse(spine.Rotation) * Transform.LookRotation(towards, Vector3.UnitY);
    }
}
