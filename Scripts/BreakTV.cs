using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A television that shatters under a bullet; the bullet flies on.</summary>
public sealed class BreakTV : Behaviour, IShotOutcome
{
    protected override void OnCreated() => PropBreaker.TryPrefracture(SceneObject);

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        Managers.Sound(Engine)?.CrushObject();
        PropBreaker.ExplodeCracked(SceneObject, other.Transform.Position);
    }

    /// <summary>A television never stops a bullet: it shatters and the bullet flies on.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) => ShotEffect.SeenThrough;
}
