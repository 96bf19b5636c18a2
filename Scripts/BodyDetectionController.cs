using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// One body part of an enemy: turns bullets and heavy or deadly contacts into the enemy's death, spawns the blood,
/// applies the kill impulse and keeps a flying part from leaving the screen sideways or upwards.
/// </summary>
public sealed partial class BodyDetectionController : Behaviour
{
    public RigidBody? rb;
    public RagController? rc;
    public int isDead;
    public SceneObject? bloodInstance;
    public int bloodBuffer;
    public SceneObject? gun;
    public float decelerationFactor = 0.9f;
    public float minVelocity = 0.1f;
    public int isHead;
    public int isTread;
    public int notOut;
    /// <summary>The head-shot effect on "ShotManager".</summary>
    public KillEffectManager? km;
    public int isEnemyHitStop;
    public string sblood = "";
    public int isManequin;
    public int humanType;
    public int isSlowVariation;
    public int isBoss;
    public int isBunretsu, BunretsuBuffer;
    public int isHP;
    public int isNewHitEffect;

    private ChosenGun? chosenGun;

    /// <summary>The ordinary kill impulse on the hit part.</summary>
    public const float KillImpulse = 370f;

    protected override void Started()
    {
        var settings = Engine.Settings;
        isNewHitEffect = settings.GetInt(SettingKeys.IsNewHitEffect, 0);
        isSlowVariation = settings.GetInt(SettingKeys.SlowVariation, 0);
        rb = GetComponent<RigidBody>();
        humanType = settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType >= 1)
        {
            ScaleCollidersInChildren(SceneObject, 2f);
            if (rb is not null) rb.CollisionDetection = CollisionDetectionMode.Continuous;
        }
        km = Engine.Find("ShotManager")?.GetComponent<KillEffectManager>();
        gun = (chosenGun ??= new()).Object(Engine);
        notOut = settings.GetInt(SettingKeys.IsSegmented, 0) == 1 && settings.GetString(SettingKeys.UserSegment, "") == "B" ? 1 : 0;
        isEnemyHitStop = settings.GetInt(SettingKeys.IsEnemyHitStop, 0);
    }

    /// <summary>Grows the part's own colliders (box size, capsule height and radius, sphere radius).</summary>
    public void ScaleCollidersInChildren(SceneObject parent, float scaleMultiplier)
    {
        if (parent.GetComponent<BoxCollider>() is { } box) box.Size *= scaleMultiplier;
        if (parent.GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Height *= scaleMultiplier;
            capsule.Radius *= scaleMultiplier;
        }
        if (parent.GetComponent<SphereCollider>() is { } sphere) sphere.Radius *= scaleMultiplier;
    }

    protected override void PhysicsStep()
    {
        if (isBunretsu == 1 && ++BunretsuBuffer >= 60)
        {
            isBunretsu = 0;
            BunretsuBuffer = 0;
        }
        if (bloodBuffer >= 1 && ++bloodBuffer >= 6)
        {
            if (isNewHitEffect == 0 && bloodInstance.IsAlive()) bloodInstance!.Transform.SetParent(null, keepWorldPose: true);
            bloodBuffer = 0;
        }
        if (notOut == 0) KeepOnScreen();
    }

    /// <summary>Brakes a part near the screen's sides and stops it rising past the top.</summary>
    private void KeepOnScreen()
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera is null || rb is null || rb.IsKinematic) return;
        var view = camera.WorldToViewportPoint(Transform.Position);
        if (view.X < 0.1f || view.X > 0.9f)
        {
            var v = rb.Velocity;
            rb.Velocity = v.Length() > minVelocity
                ? new Vector3(v.X * decelerationFactor, v.Y, v.Z * decelerationFactor)
                : new Vector3(0f, v.Y, 0f);
        }
        if (view.Y > 0.95f && rb.Velocity.Y > 0f) rb.Velocity = Vector3.Zero;
    }
}
