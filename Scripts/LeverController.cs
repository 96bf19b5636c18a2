using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>A lever a bullet throws into the pose of <see cref="taretObject"/>, setting off its machine when it has one; it stops every bullet.</summary>
public sealed class LeverController : Behaviour, IShotOutcome
{
    private const float ThrowSeconds = 0.25f;

    public SceneObject? taretObject;
    public int isHit;
    public GimmickController? gc;

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        Engine.Destroy(other.SceneObject);
        if (isHit != 0 || !taretObject.IsAlive()) return;
        isHit = 1;
        var pose = taretObject!.Transform;
        Transform.LocalMove(pose.LocalPosition, ThrowSeconds);
        Transform.LocalRotate(pose.LocalEulerAngles, ThrowSeconds);
        gc?.ActionGimmick();
    }

    /// <summary>Any part of the lever throws it.</summary>
    public bool CoversChildren => true;

    /// <summary>A lever not yet thrown sets off its machine.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) => isHit == 0 && gc is not null ? ShotEffect.SetsOffMachine : ShotEffect.None;
}
