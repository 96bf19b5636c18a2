using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The gun's failure and respawn: destroyed by a "Fail" zone or a third hit, it vanishes for 34 steps, comes back at
/// its start pose and is held still for four more steps so it keeps none of its old momentum.
/// </summary>
public sealed class FailController : Behaviour
{
    public const int RespawnStep = 35;
    public const int HoldStep = 36;
    public const int AliveStep = 40;

    public GunController? gc;
    public int isDead;
    public Vector3 iniPos;
    public Quaternion iniRot;
    public Vector3 iniSca;

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.FailZone) return;
        Fail();
        Engine.Log.Info("Fail");
    }

    public void Fail()
    {
        if (isDead != 0) return;
        isDead = 1;
        if (gc is not null) gc.isPause = 1;
        var analytics = Managers.Analytics(Engine);
        if (analytics is not null) analytics.JustFail();
        else Engine.Log.Warning($"{Name}: no AnalyticsManager; JustFail not reported");
        SetKinematic(true);
        Transform.LocalScale = new Vector3(0.01f);
        Managers.Sound(Engine)?.GunExplosionSound();
        if (Engine.Templates.Exists("GunExplosion")) Engine.Spawn("GunExplosion", Transform.Position, Quaternion.Identity);
        else Engine.Log.Error("FailController: no \"GunExplosion\" template; the gun vanishes without an explosion");
    }

    protected override void PhysicsStep()
    {
        if (isDead < 1) return;
        isDead++;
        switch (isDead)
        {
            case RespawnStep:
                Transform.Position = iniPos;
                Transform.Rotation = iniRot;
                Transform.LocalScale = iniSca;
                SetKinematic(false);
                if (gc is not null) gc.isPause = 0;
                break;
            case HoldStep:
                SetKinematic(true);
                break;
            case AliveStep:
                SetKinematic(false);
                isDead = 0;
                break;
        }
    }

    private void SetKinematic(bool kinematic)
    {
        var body = gc?.rigidBody ?? GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = kinematic;
    }
}
