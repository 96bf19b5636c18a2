using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

public sealed partial class BodyDetectionController
{
    public void HandleBulletHit(Collider bullet)
    {
        if (rc is null) return;
        var shot = bullet.GetComponent<BulletController>();
        if (isNewHitEffect == 1 && shot is not null)
        {
            // Half the speed of the first body hit: a bullet passing through several parts is not slowed twice.
            if (shot.tempSpeed == 0f) shot.tempSpeed = shot.speed;
            shot.speed = shot.tempSpeed * 0.5f;
        }
        if (rc.isHP != 0 && rc.isBonusSub != 1 && rc.isSaraie != 1 && rc.isUFO != 1 && rc.isAirPlane != 1 && rc.isJetPack != 1)
        {
            Bleed(bullet);
            bloodBuffer = 1;
            rc.CountDownHP(bullet.SceneObject);
            return;
        }
        if (rc.Transform.LocalScale.X == 0f || isBunretsu != 0) return;
        var bossKill = false;
        if (isBoss != 0)
        {
            var before = rc.bossHP;
            rc.HitDamageBoss();
            Engine.Destroy(bullet.SceneObject);
            if (before >= 0.25f) return;
            StartRoutine(rc.HPzeroAction());
            bossKill = true;
        }
        if (isDead == 0) FirstKillingContact(bullet, shot, bossKill);
        rc.isNeck = 0;
        if (humanType == 0) Bleed(bullet);
        else if (rc.isDead == 0) SpawnEffect("BHit", bullet, 0f);
        rc.ActiveRagdoll(0);
        rc.DeadAction(0, 0);
        if (bossKill) SetGunFollow(0);
        var forward = bullet.Transform.Forward;
        if (isTread != 0)
        {
            rc.PushRagdoll(0f, -10f, 0f);
            if (isManequin == 1) Break(new Vector3(0f, -10f, 0f), 0);
        }
        else StartRoutine(AddForceRag(shot is not null || bossKill ? forward : -forward));
        isDead = 1;
        if (shot is not null) shot.isHit = 1;
    }

    private void FirstKillingContact(Collider bullet, BulletController? shot, bool bossKill)
    {
        if (shot is not null && !bossKill) ReactToBulletType(bullet, shot);
        Engine.Settings.SetInt(SettingKeys.DirectShotClear, 1);
        if (isHead == 1) Engine.Settings.SetInt(SettingKeys.IsHeadShot, 1);
        if (rc!.isDead != 0) return;
        if (isSlowVariation == 1) PostSlowMotion();
        if (isHead != 1) return;
        Engine.Log.Info("HeadShot");
        if (!bossKill) return;
        if (km is not null) km.HeadShot(Transform.Position);
        else Engine.Log.Warning($"{SceneObject.Name}: no KillEffectManager on \"ShotManager\"; no head-shot effect");
    }

    private void ReactToBulletType(Collider bullet, BulletController shot)
    {
        switch (shot.Profile.OnEnemy)
        {
            case BulletHitReaction.StickInBody:
                // A knife stays stuck in the body.
                bullet.SceneObject.Tag = SceneObject.DefaultTag;
                Engine.Destroy(shot.trail);
                Engine.Destroy(shot);
                bullet.Transform.SetParent(Transform, keepWorldPose: true);
                break;
            case BulletHitReaction.Explode when rc!.isDead == 0:
                shot.CannonExplosion();
                Managers.Sound(Engine)?.ExplpSmall();
                break;
            case BulletHitReaction.Punch when rc!.isDead == 0:
                Managers.Sound(Engine)?.PunchHit();
                break;
        }
    }

    /// <summary>Asks the gun for its short slow motion after a kill, at most once per its post-hit guard.</summary>
    public void PostSlowMotion()
    {
        if (Engine.Time.TimeScale < 1f) return;
        var controller = Gun();
        if (controller is null || controller.postSlowBuffer != 0) return;
        controller.SlowMotion();
        controller.postSlowBuffer = 1;
    }

    private void SetGunFollow(int value)
    {
        if (Gun() is { } controller) controller.isFollow = value;
    }

    /// <summary>The gun the player has out now: it may be brought in after this part starts, or swapped since.</summary>
    private GunController? Gun()
    {
        gun = (chosenGun ??= new()).Object(Engine);
        return gun?.GetComponent<GunController>();
    }

    /// <summary>The kill impulse along <paramref name="d"/>, a moment after the hit so the ragdoll is free first.</summary>
    public IEnumerator AddForceRag(Vector3 d)
    {
        if (isManequin == 1) Break(d, 0);
        if (isEnemyHitStop == 0)
        {
            if (isNewHitEffect == 0) yield return new WaitSeconds(0.0001f);
            else if (isNewHitEffect == 1) yield return new WaitSeconds(0.01f);
        }
        if (rb is null || rc is null) yield break;
        if (rc.isBig == 1)
        {
            rb.AddForce(d * 740f, ForceMode.Impulse);
            yield break;
        }
        if (isNewHitEffect != 0)
        {
            if (rc.isRag == 0)
            {
                foreach (var part in rc.bodyParts)
                {
                    if (part.IsAlive()) part.Mass *= 10f;
                }
            }
            rb.AddForce(d * KillImpulse * 6f, ForceMode.Impulse);
        }
        else rb.AddForce(d * KillImpulse, ForceMode.Impulse);
    }
}
