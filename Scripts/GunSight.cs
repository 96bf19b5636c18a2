using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// What the built-in player watches: the body part the active gun's aiming ray holds, and whether its enemy still
/// lives. The gun is looked up again only when the one remembered has gone (a scene load, a gun swap).
/// </summary>
public sealed class GunSight
{
    private readonly Engine engine;
    private GunController? gun;

    public GunSight(Engine engine) => this.engine = engine;

    public bool EnemyInSight() => HeldEnemy() is not null;

    /// <summary>The living enemy the aiming ray holds, or null.</summary>
    public RagController? HeldEnemy()
    {
        if (gun is null || gun.IsDestroyed || !gun.IsActiveAndEnabled) gun = engine.FindComponent<GunController>();
        var target = gun?.targetObject;
        if (!target.IsAlive()) return null;
        var enemy = target!.GetComponent<BodyDetectionController>()?.rc;
        return enemy is not null && !enemy.IsDestroyed && enemy.isDead == 0 ? enemy : null;
    }
}
