using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class BodyDetectionController
{
    /// <summary>The blood style chosen by "isNewHitEffect": 0 the old splash, 1 the new one, other values none.</summary>
    private void Bleed(Collider bullet)
    {
        if (isNewHitEffect == 0) OldBlood(bullet);
        else if (isNewHitEffect == 1) NewBlood(bullet);
    }

    private void OldBlood(Collider bullet)
    {
        var blood = SpawnEffect("Blood", bullet, 0f);
        if (blood is null) return;
        blood.Transform.SetParent(Transform, keepWorldPose: true);
        bloodBuffer = 1;
    }

    private void NewBlood(Collider bullet)
    {
        if (rc is null || rc.bloodBuffer != 0) return;
        Engine.Log.Info("Blood");
        rc.bloodBuffer = 1;
        sblood = rc.deadAfterBuffer != 0 ? "BloodNewDead" : "BloodNew";
        var blood = SpawnEffect(sblood, bullet, 0.8f);
        if (blood is null) return;
        blood.Transform.SetParent(Transform, keepWorldPose: true);
        bloodBuffer = 1;
    }

    /// <summary>Spawns an effect at the bullet, facing back along its flight and pushed <paramref name="ahead"/> along it.</summary>
    private SceneObject? SpawnEffect(string name, Collider bullet, float ahead)
    {
        if (!Engine.Templates.Exists(name))
        {
            Engine.Log.Warning($"{SceneObject.Name}: no \"{name}\" effect template; no effect shown");
            return null;
        }
        var forward = bullet.Transform.Forward;
        var facing = Transform.LookRotation(-forward, Vector3.UnitY);
        bloodInstance = Engine.Spawn(name, bullet.Transform.Position + forward * ahead, facing);
        return bloodInstance;
    }
}
