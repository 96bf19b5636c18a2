using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The magic wand: its stick swings from the pose it had at the start (the gun names the stick its fan).</summary>
public class WandVariant : GunVariant
{
    public override void RecordPoses(GunController gun)
    {
        if (gun.fan.IsAlive()) gun.iniRotFan = gun.fan!.Transform.LocalEulerAngles;
    }
}
