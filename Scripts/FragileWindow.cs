using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A window that an enemy thrown through it breaks; bullets pass it by.</summary>
public sealed class FragileWindow : Behaviour
{
    public int isDead;

    protected override void TriggerEnter(Collider other) => Hit(other);

    protected override void CollisionEnter(Collision collision) => Hit(collision.Collider);

    private void Hit(Collider other)
    {
        if (isDead != 0 || !PropContact.IsBodyPart(other)) return;
        isDead = 1;
        Managers.Sound(Engine)?.CrushObject();
        PropBreaker.Explode(SceneObject, other.Transform.Position, PropBreaker.PropForce);
    }
}
