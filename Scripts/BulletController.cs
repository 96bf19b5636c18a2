using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A player bullet: moves itself a fixed distance along its forward axis every physics step (the cannonball flies
/// under physics instead), marks walls, breaks props, bounces off reflectors and dies by its life budget.
/// What an enemy does when hit is decided on the enemy's side from the fields below.
/// </summary>
public sealed partial class BulletController : Behaviour
{
    public const float StartSpeed = 0.35f;
    public const float SlowMotionCeiling = 0.07f;

    public float speed;
    public float tempSpeed;
    public int life;
    public Template? hitPrefab;
    public Template? hitPrefabx;
    public RigidBody? rb;
    public int isHit;
    public Vector3 nowPos;
    public SoundManager? sm;
    public AnalyticsManager? fm;
    public int RefCount;
    public int RefNumber;
    public int rbuffer;
    public int isWater;
    public int isBulletHole;
    public SceneObject? preObj;
    public int isStageRenwal;
    public int gunType;
    public int layGunBuffer;
    public Vector3 iniSca;
    public SceneObject? trail;
    public SceneObject? smokeTrailCannon;

    private int bulletSpeedFlag;
    private GunTypeProfile? profile;

    /// <summary>This bullet's row of the per-type table; looked up again only when <see cref="gunType"/> changes.</summary>
    public GunTypeProfile Profile => profile is not null && profile.GunType == gunType ? profile : profile = GunTypeProfile.For(gunType);

    protected override void Started()
    {
        var s = Engine.Settings;
        isBulletHole = s.GetInt(SettingKeys.IsBulletHole, 0);
        bulletSpeedFlag = s.GetInt(SettingKeys.BulletSpeed, 0);
        rb = GetComponent<RigidBody>();
        speed = StartSpeed;
        var type = Profile;
        life = type.BulletLife;

        sm = Managers.Sound(Engine);
        fm = Managers.Analytics(Engine);
        isStageRenwal = s.GetInt(SettingKeys.IsStageRenwal, 0);

        if (type.Motion == BulletMotion.Thrown && rb is not null)
        {
            rb.IsKinematic = false;
            rb.AddForce(Transform.Up * type.LaunchUp, ForceMode.Impulse);
            rb.AddForce(Transform.Forward * type.LaunchForward, ForceMode.Impulse);
        }
        if (type.Motion == BulletMotion.ChargesThenFlies)
        {
            iniSca = Transform.LocalScale;
            Transform.Scale(iniSca * 1.1f, 0.1f).SetUpdate(unscaled: true);
            layGunBuffer = 1;
        }
        if (sm is not null) type.LaunchSound?.Invoke(sm);
    }

    protected override void PhysicsStep()
    {
        var type = Profile;
        if (type.Motion == BulletMotion.ChargesThenFlies && ChargingBeam()) return;

        if (Engine.Time.TimeScale != 1f)
        {
            if (speed > SlowMotionCeiling) speed *= 0.4f;
        }
        else
        {
            speed = type.FullSpeed(speed, bulletSpeedFlag != 0, isWater != 0);
        }

        nowPos = Transform.Position + Transform.Forward * speed;
        if (type.Motion == BulletMotion.Thrown)
        {
            nowPos = Transform.Position;
            if (rb is not null) rb.IsKinematic = false;
        }
        else if (type.MovesItself)
        {
            Transform.Position = nowPos;
        }

        life -= (int)MathF.Ceiling(100f * Engine.Time.UnscaledDeltaTime);
        if (life <= 0) Engine.Destroy(SceneObject);

        if (rbuffer > 0 && ++rbuffer > 10) rbuffer = 0;
    }

    /// <summary>The beam hangs at the muzzle for six steps before it flies.</summary>
    private bool ChargingBeam()
    {
        if (layGunBuffer == 0) return false;
        if (++layGunBuffer < 7) return true;
        Transform.LocalScale = iniSca;
        sm?.LaserShot();
        layGunBuffer = 0;
        return true;
    }

    /// <summary>Only the cannonball explodes; it leaves a puff of smoke and is gone.</summary>
    public void CannonExplosion()
    {
        if (Profile.OnEnemy != BulletHitReaction.Explode) return;
        if (Engine.Templates.Exists("CannonSmoke")) Engine.Spawn("CannonSmoke", Transform.Position, Quaternion.Identity);
        else Engine.Log.Error("CannonSmoke prefab not found in Resources folder.");
        if (Engine.Time.TimeScale != 1f)
        {
            Die();
            return;
        }
        Transform.Scale(new Vector3(1.1f), 0.05f).OnComplete(Die);
    }

    private void Die()
    {
        smokeTrailCannon?.SetActive(false);
        Engine.Destroy(SceneObject);
    }
}
