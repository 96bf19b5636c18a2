using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A container on a crane rope: a bullet on the hook cuts it loose, the hook and its pulleys fly and the container drops.</summary>
public sealed class ContainerController : Behaviour, IShotOutcome
{
    public const float FlingScale = 15f;

    public SceneObject? anchor, rope, cylinder, cylinder2, container;

    protected override void TriggerEnter(Collider other)
    {
        if (PropContact.IsBullet(other)) DestroyContainer();
    }

    public void DestroyContainer()
    {
        if (SceneObject.IsDestroyed) return;
        Managers.Sound(Engine)?.HitMetal();
        if (container.IsAlive()) container!.Transform.SetParent(null, keepWorldPose: true);
        var drop = container?.GetComponent<RigidBody>();
        if (drop is not null) drop.IsKinematic = false;
        PropContact.Fling(anchor, PropContact.RandomBox(Engine, FlingScale), detach: true);
        Engine.Destroy(rope);
        PropContact.Fling(cylinder, PropContact.RandomBox(Engine, FlingScale), detach: true);
        PropContact.Fling(cylinder2, PropContact.RandomBox(Engine, FlingScale), detach: true);
        Engine.Destroy(SceneObject);
    }

    /// <summary>Cut loose, the container drops on whoever stands under it.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) => StandingEnemies.AnyUnder(container, enemies) ? ShotEffect.TakesAnEnemy : ShotEffect.None;
}
