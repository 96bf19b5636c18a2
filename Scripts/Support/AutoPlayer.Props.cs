using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player and the props that beat or free an enemy when they are shot: a screen with its worker
/// behind it, a neck block with its prisoner, a chair with its sitter, an explosive barrel with enemies inside its
/// blast and a crane container over the enemies below it. When the line of fire meets such a prop first, the shot
/// is as good as one at the enemy; so is a shot through televisions at an enemy behind them.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How far beside a hanging container an enemy may stand and still be under it when it drops.</summary>
    private const float UnderContainerMargin = 0.3f;

    /// <summary>How many televisions in a row the player looks through before it gives up on the line.</summary>
    private const int ScreensSeenThrough = 4;
    /// <summary>How far past a television's face the line of fire is taken up again.</summary>
    private const float PastTheScreen = 0.01f;

    /// <summary>
    /// Whether a shot fired now would first meet a prop that takes a living enemy with it, or would shatter its
    /// way through televisions, which never stop a bullet, to a living enemy behind them.
    /// </summary>
    public static bool ShotWouldSetOffProp(Engine engine, GunController gun, IReadOnlyList<SceneObject> enemies)
    {
        var type = gun.Profile;
        var muzzle = gun.firePoint;
        // A lob or a gust does not fly along the barrel, so the barrel's line says nothing about what it meets.
        if (muzzle is null || type.Path == ShotPath.Lobbed || type.FiresFanBullet) return false;
        var from = muzzle.Position;
        var along = muzzle.Forward;
        var reach = type.Reach;
        for (var screens = 0; screens <= ScreensSeenThrough; screens++)
        {
            if (!engine.Physics.Raycast(from, along, out var hit, reach)) return false;
            var prop = hit.SceneObject;
            if (prop.GetComponent<BreakTV>() is null) return TakesAnEnemyWithIt(prop, enemies) || (screens > 0 && IsLivingEnemyPart(prop));
            // A line taken up inside the set's box does not meet the box again, so a step past its face will do.
            from = hit.Point + along * PastTheScreen;
            reach -= hit.Distance + PastTheScreen;
        }
        return false;
    }

    private static bool TakesAnEnemyWithIt(SceneObject prop, IReadOnlyList<SceneObject> enemies)
    {
        if (prop.GetComponent<MonitorController>() is { isX: 1 } screen) return IsStanding(PropContact.EnemyOf(screen.enem));
        if (prop.GetComponent<NeckDaiza>() is { } block) return IsStanding(block.rc);
        if (prop.GetComponent<ChairController>() is { } chair) return IsStanding(chair.rc);
        if (prop.GetComponentInParent<ExplotionBarrelController>() is { IsLit: false } barrel)
            return AnyStandingWithin(enemies, barrel.Transform.Position, barrel.blastRadius);
        var crane = prop.GetComponent<ContainerController>() ?? prop.GetComponent<ContainerBreaker>()?.cc;
        return crane is not null && AnyStandingUnder(crane.container, enemies);
    }

    /// <summary>Whether a living enemy is within an explosive barrel's blast, measured as the blast does, from the hip.</summary>
    private static bool AnyStandingWithin(IReadOnlyList<SceneObject> enemies, Vector3 centre, float radius)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            if (StandingAt(enemies[i], out var at) && Vector3.DistanceSquared(at, centre) <= radius * radius) return true;
        }
        return false;
    }

    /// <summary>Whether the enemy still stands, and where its hip is (its root once the hip has gone).</summary>
    private static bool StandingAt(SceneObject enemy, out Vector3 at)
    {
        at = default;
        if (!enemy.IsAlive() || enemy.GetComponent<RagController>() is not { isDead: 0 } rag) return false;
        at = rag.hip.IsAlive() ? rag.hip!.Position : enemy.Transform.Position;
        return true;
    }

    private static bool IsStanding(RagController? enemy) => enemy.IsAlive() && enemy!.isDead == 0;

    /// <summary>Whether a living enemy stands below the container, within its width.</summary>
    private static bool AnyStandingUnder(SceneObject? container, IReadOnlyList<SceneObject> enemies)
    {
        if (!container.IsAlive() || container!.GetComponent<Collider>() is not { } body) return false;
        var box = body.Bounds;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (!StandingAt(enemies[i], out var at)) continue;
            if (at.Y < box.Min.Y && at.X > box.Min.X - UnderContainerMargin && at.X < box.Max.X + UnderContainerMargin) return true;
        }
        return false;
    }
}
