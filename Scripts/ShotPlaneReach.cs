using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Bullets fly in the plane the gun is held in, z = 0 in every stage. A free ragdoll that a prop threw off that
/// plane (onto a floor's front edge, behind a wall) and that stays there is out of every shot's reach, and the
/// stage could never be cleared while it counted: once it has lain out of reach long enough to have settled, it
/// counts as beaten, by the same death action as any other kill.
/// </summary>
internal struct ShotPlaneReach
{
    /// <summary>A bullet's radius, rounded up: a part whose collider comes this close to the plane can still be hit.</summary>
    public const float Reach = 0.1f;

    /// <summary>Steps out of reach before the body counts as beaten: long enough for a body flying through to come back.</summary>
    public const int OutOfReachSteps = 100;

    private int stepsOutOfReach;

    /// <summary>One physics step of <paramref name="enemy"/>: counts the steps it lies out of reach and beats it at the limit.</summary>
    public void Step(RagController enemy)
    {
        if (!IsOutOfReach(enemy))
        {
            stepsOutOfReach = 0;
            return;
        }
        if (++stepsOutOfReach < OutOfReachSteps) return;
        enemy.Engine.Log.Info($"{enemy.SceneObject.Name}: lay out of the shots' reach, counted as beaten");
        enemy.DeadAction(0, 0);
    }

    /// <summary>Only a live free ragdoll can lie somewhere its animation did not put it; every part must be out of reach.</summary>
    private static bool IsOutOfReach(RagController enemy)
    {
        if (enemy.isDead != 0 || !enemy.hip.IsAlive() || enemy.hip!.IsKinematic) return false;
        foreach (var part in enemy.bodyParts)
        {
            if (!part.IsAlive() || part.GetComponent<Collider>() is not { Enabled: true } collider) continue;
            var bounds = collider.Bounds;
            if (bounds.Min.Z <= Reach && bounds.Max.Z >= -Reach) return false;
        }
        return true;
    }
}
