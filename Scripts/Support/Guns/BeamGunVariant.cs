using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The beam robot: a shot plays the beaten-shot sound, fires its laser and jolts its body; the body stretches tall
/// while the recoil is held, from the scale the body had at the start; its slow motion waits a moment.
/// </summary>
public sealed class BeamGunVariant : GunVariant
{
    public override void RecordPoses(GunController gun)
    {
        if (gun.childHead.IsAlive()) gun.iniScaGun = gun.childHead!.Transform.LocalScale;
    }

    public override void Shot(GunController gun)
    {
        Managers.Sound(gun.Engine)?.BeatenShot();
        gun.BeatenLaser?.Impact();
        gun.beatenGunController?.MoveBody();
    }

    public override void RecoilHeld(GunController gun)
    {
        if (!gun.childHead.IsAlive()) return;
        var head = gun.childHead!.Transform;
        var scale = gun.iniScaGun;
        head.LocalScale = scale;
        gun.Engine.Tweens.Sequence(head)
            .Append(head.Scale(scale with { Y = scale.Y * 1.5f }, 0.1f).SetEase(Ease.Linear))
            .Append(head.Scale(scale, 0.1f).SetEase(Ease.Linear).SetDelay(0.8f));
    }

    public override void StartSlowMotion(GunController gun) => gun.StartRoutine(gun.DelaySlowMotion());
}
