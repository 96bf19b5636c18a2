using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The magic wand: on a shot its stick swings to its dummy pose and back to the pose it had at the start (the gun
/// names the stick its fan and the pose its dummy fan).
/// </summary>
public class WandVariant : GunVariant
{
    public override void RecordPoses(GunController gun)
    {
        if (gun.fan.IsAlive()) gun.iniRotFan = gun.fan!.Transform.LocalEulerAngles;
    }

    public override void Swing(GunController gun)
    {
        if (!gun.fan.IsAlive() || !gun.dummyFan.IsAlive()) return;
        var t = gun.fan!.Transform;
        t.LocalEulerAngles = gun.iniRotFan;
        gun.Engine.Tweens.Sequence(t)
            .Append(t.LocalRotate(gun.dummyFan!.Transform.LocalEulerAngles, 0.1f).SetEase(Ease.InOutSine))
            .Append(t.LocalRotate(gun.iniRotFan, 0.2f).SetEase(Ease.InOutSine));
    }
}
