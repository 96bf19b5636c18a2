using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The paper fan: on a shot it swings 135 degrees towards the side that fired and back to the pose it had at the
/// start, its gust leaves a moment after the shot from whichever nozzle points down, and the recoil that follows
/// turns and lifts towards the nozzle that blew.
/// </summary>
public sealed class PaperFanVariant : WandVariant
{
    public override void Swing(GunController gun)
    {
        if (!gun.fan.IsAlive()) return;
        var t = gun.fan!.Transform;
        gun.Engine.Log.Info("fan");
        gun.Engine.Log.Info($"{t.EulerAngles}fan");
        t.LocalEulerAngles = gun.iniRotFan;
        var s = gun.FacingValue();
        if (s == 0f) return;
        var swing = gun.iniRotFan + new Vector3(s > 0f ? 135f : -135f, 0f, 0f);
        gun.Engine.Tweens.Sequence(t)
            .Append(t.LocalRotate(swing, 0.3f).SetEase(Ease.InOutSine))
            .Append(t.LocalRotate(gun.iniRotFan, 0.2f).SetEase(Ease.InOutSine));
    }

    public override void RecoilHeld(GunController gun)
    {
        var s = gun.FacingValue();
        if (s < 0f) gun.Engine.Log.Info("objxleftx");
        var muzzle = s > 0f ? gun.firePoint : s < 0f ? gun.firePoint2?.Transform : null;
        if (muzzle is not null) gun.StartRoutine(Gust(gun, muzzle.Position, muzzle.Rotation));
    }

    /// <summary>The gust leaves after the swing has started, unless the gun has been swapped for another kind meanwhile.</summary>
    private IEnumerator Gust(GunController gun, Vector3 firePosition, Quaternion fireRotation)
    {
        yield return new WaitSeconds(0.1f);
        if (gun.Profile.Variant != this || gun.bulletPrefab is null || gun.firePoint is null) yield break;
        gun.bullet = gun.Engine.Spawn(gun.bulletPrefab.Name, gun.firePoint.Position, gun.firePoint.Rotation);
        var facing = gun.FacingValue();
        gun.bullet.Transform.SetPositionAndRotation(firePosition, fireRotation);
        var muzzle = facing > 0f ? gun.firePoint : gun.firePoint2?.Transform;
        if (muzzle is not null) gun.SpawnMuzzleFlash(muzzle, 0.2f);
        yield return new WaitSeconds(0.05f);
    }

    public override void TurnDelayedRecoil(GunController gun, ref Vector3 axis, ref float push, ref float extraUp)
    {
        var s = gun.FacingValue();
        if (s > 0f)
        {
            gun.Engine.Log.Info("objxrightx");
            extraUp = 1f;
        }
        else if (s < 0f)
        {
            gun.Engine.Log.Info("objxleftx");
            extraUp = 2f;
            if (gun.firePoint2.IsAlive()) axis = GunController.AxisAcross(gun.firePoint2!.Transform.Forward);
            push = 2f * gun.Transform.Forward.X;
        }
    }
}
