using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The finger gun and the knife thrower: their hand pulses from the scale it had at the start.</summary>
public sealed class HandThrowerVariant : GunVariant
{
    public override void RecordPoses(GunController gun)
    {
        if (gun.handObject.IsAlive()) gun.iniScaHand = gun.handObject!.Transform.LocalScale;
    }
}
