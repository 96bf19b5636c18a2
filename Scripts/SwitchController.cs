using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A floor button: a bullet presses it in for good and sets off its machine (a press straight away, anything else
/// after a beat so the player sees the switch go first); the gun resting on it holds it down only while it rests.
/// </summary>
public sealed class SwitchController : Behaviour, IShotOutcome
{
    private const float SinkDepth = 0.5f;
    private const float SinkSeconds = 0.5f;
    private const float MachineDelaySeconds = 0.6f;

    public int isHit;
    public System.Numerics.Vector3 iniPos;
    public Material? postMat;
    public MeshRenderer? sm;
    public int gimmickType;
    public SceneObject? pressMachine;
    public GimmickController? gc;

    private SoundManager? sound;
    private float heading = float.NaN;

    protected override void Started()
    {
        iniPos = Transform.Position;
        isHit = 0;
        sm ??= GetComponent<MeshRenderer>();
        sound = Managers.Sound(Engine);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (isHit != 0 || !PropContact.IsBullet(other)) return;
        isHit = 1;
        if (gimmickType == 1)
        {
            Engine.Delays.Add(this, () => gc?.ActionGimmick(), MachineDelaySeconds);
        }
        else if (gimmickType == 0 && pressMachine.IsAlive())
        {
            sound?.PressMachine();
            pressMachine!.Transform.LocalMoveY(GimmickController.PressLowY, GimmickController.PressSeconds).SetLoops(-1, LoopType.Yoyo);
        }
        Sink();
        if (sm is not null && postMat is not null) sm.Material = postMat;
    }

    protected override void CollisionStay(Collision collision)
    {
        if (collision.SceneObject.Layer == LayerNames.Gun) Sink();
    }

    protected override void CollisionExit(Collision collision)
    {
        if (collision.SceneObject.Layer == LayerNames.Gun && isHit == 0) MoveTo(iniPos.Y);
    }

    private void Sink() => MoveTo(iniPos.Y - SinkDepth);

    // The gun rests for many steps; restarting the same tween each step would never let it arrive.
    private void MoveTo(float y)
    {
        if (y == heading) return;
        heading = y;
        Transform.KillTweens();
        Transform.MoveY(y, SinkSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Any part of the switch presses it.</summary>
    public bool CoversChildren => true;

    /// <summary>A switch not yet pressed sets off its press, or its other machine while that machine's enemy stands.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies)
    {
        if (isHit != 0) return ShotEffect.None;
        var armed = gimmickType == 0 ? pressMachine.IsAlive() : StandingEnemies.IsStanding(gc?.rc);
        return armed ? ShotEffect.SetsOffMachine : ShotEffect.None;
    }
}
