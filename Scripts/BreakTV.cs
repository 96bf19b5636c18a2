using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A television that shatters under a bullet; the bullet flies on.</summary>
public sealed class BreakTV : Behaviour
{
    protected override void OnCreated() => PropBreaker.TryPrefracture(SceneObject);

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        Managers.Sound(Engine)?.CrushObject();
        PropBreaker.ExplodeCracked(SceneObject, other.Transform.Position);
    }
}
