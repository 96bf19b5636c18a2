using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The machine a switch or lever sets off: a press that pounds up and down, a rocket that carries its strapped
/// enemy up and bursts, or a guillotine whose blade drops on the enemy below (a guillotine also answers a bullet).
/// </summary>
public sealed class GimmickController : Behaviour
{
    public const int Press = 0, Rocket = 1, Guillotine = 2;
    public const float PressLowY = 0.2f;
    public const float PressSeconds = 1f;
    private const float RocketTopY = 37f;
    private const float RocketSeconds = 3f;
    private const float RocketSwell = 1.2f;
    private const float RocketSwellSeconds = 0.15f;
    private const float BladeLowY = -2.5f;
    private const float BladeSeconds = 0.2f;
    private static readonly Vector3 RocketPush = new(0f, 0f, -40f);

    public int gimmickType;
    public ParticleSystem? ps;
    public SceneObject? cam1, cam2;
    public RagController? rc, rc2;
    public int humanType;
    public SceneObject? wakka;
    public SceneObject? fj, fj2;
    public SceneObject? blade;
    public SoundManager? sm;

    private bool launched;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0)
        {
            rc = rc2;
            fj = fj2;
        }
        if (gimmickType == Rocket)
        {
            cam1?.SetActive(true);
            cam2?.SetActive(false);
        }
    }

    protected override void TriggerEnter(Collider other)
    {
        if (gimmickType != Guillotine || !PropContact.IsBullet(other)) return;
        Engine.Destroy(other.SceneObject);
        ActionGimmick();
    }

    /// <summary>Sets the machine going, once: a second call must not stack a second press stroke or relaunch.</summary>
    public void ActionGimmick()
    {
        sm ??= Managers.Sound(Engine);
        switch (gimmickType)
        {
            case Press when !launched:
                launched = true;
                sm?.PressMachine();
                Transform.LocalMoveY(PressLowY, PressSeconds).SetLoops(-1, LoopType.Yoyo);
                break;
            case Rocket when !launched:
                launched = true;
                cam1?.SetActive(false);
                cam2?.SetActive(true);
                sm?.LaunchRocket();
                Transform.LocalMoveY(RocketTopY, RocketSeconds).OnComplete(() =>
                    Transform.Scale(Transform.LocalScale * RocketSwell, RocketSwellSeconds).OnComplete(Burst));
                break;
            case Guillotine when !launched && blade.IsAlive():
                launched = true;
                sm?.CrushObject();
                blade!.Transform.LocalMoveY(BladeLowY, BladeSeconds).SetEase(Ease.Linear).OnComplete(Chop);
                break;
        }
    }

    private void Burst()
    {
        ps?.Play();
        Engine.Destroy(fj);
        if (rc.IsAlive() && rc!.isDead == 0)
        {
            rc.Transform.SetParent(null, keepWorldPose: true);
            rc.ActiveRagdoll(0);
            rc.PushRagdoll(RocketPush.X, RocketPush.Y, RocketPush.Z);
            rc.DeadAction(0, humanType > 0 ? 1 : 0);
            if (humanType > 0) rc.StartRoutine(rc.BreakParts(rc.hip?.SceneObject, 2f, 2f, 2f, 0));
        }
        ps?.SceneObject.Transform.SetParent(null, keepWorldPose: true);
        Engine.Destroy(wakka);
        sm?.StopRocket();
        sm?.ExplosionSound();
        // A rocket built of parts breaks its hull; the rest goes with it.
        var hull = GetComponent<MeshRenderer>()?.SceneObject ?? GetComponentInChildren<MeshRenderer>()?.SceneObject ?? SceneObject;
        if (PropBreaker.Explode(hull, Transform.Position, PropBreaker.PropForce) && hull != SceneObject) SceneObject.SetActive(false);
    }

    private void Chop()
    {
        sm?.HitMetal();
        if (!rc.IsAlive() || rc!.isDead != 0) return;
        rc.ActiveRagdoll(0);
        rc.DeadAction(0, 0);
        if (humanType > 0) rc.StartRoutine(rc.BreakParts(rc.hip?.SceneObject, 0f, 0f, 0f, 0));
    }
}
