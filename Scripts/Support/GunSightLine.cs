using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// What an enemy's head sees of the gun: a ray from the head to the gun that ignores enemy bodies, and a count of
/// the steps in a row it has reached the gun, so a glance across does not turn the head.
/// </summary>
internal sealed class GunSightLine
{
    public const int AllButEnemyBodies = ~(1 << LayerNames.EnemyBody);
    private const int StepsToNotice = 10;

    public int lookBuffer;

    /// <summary>True once the gun has been in sight for more than ten looks in a row; <paramref name="hitPoint"/> is where the ray stopped.</summary>
    public bool Look(Engine engine, Vector3 from, Transform gun, float maxDistance, out Vector3 hitPoint, out bool hitOther)
    {
        hitPoint = default;
        hitOther = false;
        var towards = gun.Position - from;
        if (towards.LengthSquared() < 1e-10f) return false;
        if (!engine.Physics.Raycast(from, Vector3.Normalize(towards), out var hit, maxDistance, AllButEnemyBodies)) return false;
        hitPoint = hit.Point;
        if (!hit.Collider.Transform.IsChildOf(gun))
        {
            lookBuffer = 0;
            hitOther = true;
            return false;
        }
        return ++lookBuffer > StepsToNotice;
    }
}
