using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// What the built-in player watches: whether the active gun is worth a tap now, because its shot would reach a
/// living enemy, set off a prop that takes one with it or throw a machine's trigger, or, for a short-reach gun,
/// because the recoil would carry it towards one; and the body part the gun's aiming ray holds. Against moving
/// enemies it leads them (see <see cref="AutoPlayer.LeadVerdict"/>). The gun and the stage's enemies are looked up
/// again only when the gun remembered has gone (a scene load, a gun swap).
/// </summary>
public sealed class GunSight
{
    private readonly Engine engine;
    private GunController? gun;
    private List<SceneObject> enemies = [];
    private readonly AutoPlayer.MovingTargets moving = new();

    public GunSight(Engine engine) => this.engine = engine;

    public bool EnemyInSight()
    {
        var active = ActiveGun();
        if (active is null) return false;
        moving.Sample(engine);
        if (AutoPlayer.LeadVerdict(engine, active, moving) is { } lead) return lead;
        return AutoPlayer.ShotWouldReachEnemy(engine, active) || AutoPlayer.RecoilCarriesTowardEnemy(engine, active, enemies)
            || AutoPlayer.ShotWouldSetOffProp(engine, active, enemies) || AutoPlayer.ShotWouldSetOffMachine(engine, active, enemies);
    }

    /// <summary>The stage's enemies, as found with the gun in play.</summary>
    public IReadOnlyList<SceneObject> Enemies => enemies;

    /// <summary>The living enemy the aiming ray holds, or null.</summary>
    public RagController? HeldEnemy()
    {
        var target = ActiveGun()?.targetObject;
        if (!target.IsAlive()) return null;
        var enemy = target!.GetComponent<BodyDetectionController>()?.rc;
        return enemy is not null && !enemy.IsDestroyed && enemy.isDead == 0 ? enemy : null;
    }

    /// <summary>The gun in play, or null between stages.</summary>
    public GunController? ActiveGun()
    {
        if (gun is null || gun.IsDestroyed || !gun.IsActiveAndEnabled)
        {
            gun = engine.FindComponent<GunController>();
            if (gun is not null)
            {
                enemies = engine.FindAllWithTag(Tags.Human);
                moving.Watch(engine, enemies);
            }
        }
        return gun;
    }
}
