using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A bunch of balloons holding an enemy up: it bobs, and once enough of its balloons are popped (three, or one on a
/// bonus stage) it lets go and the enemy falls, beaten unless the bunch is one an enemy survives.
/// </summary>
public sealed class BalloonController : Behaviour
{
    private const int PopsToDrop = 2;
    private const float BobDepth = 1f, BobSeconds = 1f;
    private const float FloatAwayHeight = 14f, FloatAwaySeconds = 2.5f;

    public SceneObject[] balloons = [];
    public System.Numerics.Vector3 iniPos;
    public int count;
    public SceneObject? fj, fj2;
    public int isDead;
    public RagController? rc;
    public int isBonus;
    public int humanType;
    public int isSurvive;

    protected override void Started()
    {
        iniPos = Transform.Position;
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0) fj = fj2;
        Transform.MoveY(iniPos.Y - BobDepth, BobSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void PhysicsStep()
    {
        if (isDead != 0) return;
        if (count > PopsToDrop || (isBonus == 1 && count > 0))
        {
            DeadAction();
            return;
        }
        if (isSurvive == 1 && rc.IsAlive() && rc!.isDead != 0)
        {
            DeadAction();
            Engine.Destroy(SceneObject);
        }
    }

    /// <summary>Lets the enemy go: it hangs from the bunch, so it leaves it and falls as a ragdoll.</summary>
    public void DeadAction()
    {
        isDead = 1;
        Engine.Destroy(fj);
        FloatAway();
        if (!rc.IsAlive()) return;
        if (rc!.Transform.IsChildOf(Transform)) rc.Transform.SetParent(null, keepWorldPose: true);
        rc.ActiveRagdoll(0);
        if (isSurvive == 1) return;
        rc.DeadAction(1, 0);
        rc.HimImpact(0f, -2f, 0f);
    }

    // What is left of the bunch once it has let go rises out of the stage rather than hanging in the air.
    private void FloatAway()
    {
        Transform.KillTweens();
        Transform.MoveY(Transform.Position.Y + FloatAwayHeight, FloatAwaySeconds).SetEase(Ease.InQuad)
            .OnComplete(() => Engine.Destroy(SceneObject));
    }
}
