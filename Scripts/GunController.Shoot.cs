using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

public sealed partial class GunController
{
    public Template? bulletPrefab;
    public Template? muzzlePrefab;
    public Template? smokePrefab;
    public SceneObject? childHead;
    public Vector3 iniPoschildHead;
    public FeedbackPlayer? feedbacks;
    public int isWater;
    public int isBig;
    public int isBunretsu;
    public SceneObject? fan, dummyFan;
    public Vector3 iniRotFan;
    public SceneObject? bullet;

    private const float KickForward = 0.15f;

    /// <summary>Fires one shot: counters and report, sound, kick, bullet, muzzle flash, smoke and the recoil.</summary>
    public void Shoot()
    {
        var type = Profile;
        type.Variant.Shot(this);

        flopCount = 0;
        Engine.Settings.SetInt(SettingKeys.TotalTap, Engine.Settings.GetInt(SettingKeys.TotalTap, 0) + 1);
        Engine.Counters.Shots++;
        feedbacks?.PlayFeedbacks();

        var view = ClampedViewport();
        ReportTap(view.X, view.Y, RotX());

        if (type.ShotSound is { } sound && Managers.Sound(Engine) is { } sounds) sound(sounds);
        SlowOnShot(type);

        Kick(type.Kick);
        if (type.SpawnsBulletOnShot) SpawnBullet(type);
        if (type.MuzzleFlashOffset is { } along && firePoint is not null) SpawnMuzzleFlash(firePoint, along);
        SpawnSmoke();
        Recoil(type);
    }

    private void Kick(GunKick kick)
    {
        if (!childHead.IsAlive()) return;
        var head = childHead!.Transform;
        head.KillTweens();
        switch (kick)
        {
            case GunKick.BackOnly:
                Engine.Tweens.Sequence(head)
                    .Append(head.LocalMove(iniPoschildHead + new Vector3(0f, 0f, -KickForward), 0.075f))
                    .Append(head.LocalMove(iniPoschildHead, 0.1f));
                break;
            case GunKick.Swing:
                Profile.Variant.Swing(this);
                break;
            default:
                Engine.Tweens.Sequence(head)
                    .Append(head.LocalMove(iniPoschildHead + new Vector3(0f, 0f, KickForward), 0.1f))
                    .Append(head.LocalMove(iniPoschildHead + new Vector3(0f, 0f, -KickForward), 0.075f))
                    .Append(head.LocalMove(iniPoschildHead, 0.1f));
                break;
        }
    }

    private void SpawnBullet(GunTypeProfile type)
    {
        if (bulletPrefab is null || firePoint is null)
        {
            Engine.Log.Error($"{Name}: no bullet template or fire point; the shot has no bullet");
            return;
        }
        bullet = Engine.Spawn(bulletPrefab.Name, firePoint.Position, firePoint.Rotation);
        if (type.Motion == BulletMotion.RidesMuzzle) bullet.Transform.SetParent(firePoint, keepWorldPose: true);
        var controller = bullet.GetComponent<BulletController>();
        if (controller is not null) controller.isWater = isWater;
        if (isBig == 1) bullet.Transform.LocalScale *= 2f;
        if (isBunretsu == 1) bullet.Transform.LocalScale *= 2.5f;
        if (targetPos.LengthSquared() >= 1e-10f) bullet.Transform.LookAt(targetPos);
    }

    /// <summary>The flash sits a little along its own forward axis from the muzzle and lasts half a second.</summary>
    internal void SpawnMuzzleFlash(Transform muzzle, float along)
    {
        if (muzzlePrefab is null) return;
        var flash = Engine.Spawn(muzzlePrefab.Name, muzzle.Position, muzzle.Rotation);
        flash.Transform.Position += flash.Transform.Forward * along;
        Engine.Destroy(flash, 0.5f);
    }

    private void SpawnSmoke()
    {
        if (smokePrefab is null || firePoint is null) return;
        var smoke = Engine.Spawn(smokePrefab.Name, firePoint.Position, firePoint.Rotation);
        smoke.Transform.SetParent(firePoint, keepWorldPose: true);
    }

    private void Recoil(GunTypeProfile type)
    {
        switch (type.Recoil)
        {
            case GunRecoil.Immediate:
                ApplyRecoil(delayed: false);
                break;
            case GunRecoil.HoldThenRecoil:
                type.Variant.RecoilHeld(this);
                HoldThenRecoil(type.HoldSeconds);
                break;
        }
    }

    private void HoldThenRecoil(float seconds)
    {
        if (rigidBody is not null) rigidBody.IsKinematic = true;
        StartRoutine(OnlyPower(seconds));
    }

    /// <summary>s = up · (right × world up): positive when the barrel points down, negative when up.</summary>
    public float FacingValue() => Vector3.Dot(Transform.Up, Vector3.Cross(Transform.Right, WorldUp));
}
