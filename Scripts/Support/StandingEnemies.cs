using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Which enemies still stand where a prop would take them with it, measured from the hip as the props measure.</summary>
public static class StandingEnemies
{
    /// <summary>How far beside a hanging container an enemy may stand and still be under it when it drops.</summary>
    private const float UnderContainerMargin = 0.3f;

    public static bool IsStanding(RagController? enemy) => enemy.IsAlive() && enemy!.isDead == 0;

    /// <summary>Whether the enemy still stands, and where its hip is (its root once the hip has gone).</summary>
    public static bool StandingAt(SceneObject enemy, out Vector3 at)
    {
        at = default;
        if (!enemy.IsAlive() || enemy.GetComponent<RagController>() is not { isDead: 0 } rag) return false;
        at = rag.hip.IsAlive() ? rag.hip!.Position : enemy.Transform.Position;
        return true;
    }

    /// <summary>Whether a living enemy is within a blast of <paramref name="radius"/> about <paramref name="centre"/>.</summary>
    public static bool AnyWithin(IReadOnlyList<SceneObject> enemies, Vector3 centre, float radius)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            if (StandingAt(enemies[i], out var at) && Vector3.DistanceSquared(at, centre) <= radius * radius) return true;
        }
        return false;
    }

    /// <summary>Whether a living enemy stands below the container, within its width.</summary>
    public static bool AnyUnder(SceneObject? container, IReadOnlyList<SceneObject> enemies)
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
