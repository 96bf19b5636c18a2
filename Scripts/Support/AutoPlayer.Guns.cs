using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class AutoPlayer
{
    private const float LobStepSeconds = 0.04f;
    private const int LobSteps = 60;
    /// <summary>The cannonball's mass in its template; the lob is reckoned from its launch impulses with it.</summary>
    private const float CannonballMass = 1f;

    /// <summary>How far off a plate the bounced ray starts, so it does not find the plate again.</summary>
    private const float BounceStart = 0.02f;

    private static readonly int EnemyPartsOnly = LayerMask.GetMask(LayerNames.EnemyBody);

    /// <summary>
    /// Whether a shot fired now would reach a living enemy, along the line this gun really fires: the gun's own
    /// aiming ray for the plain guns (or its bounce off a reflector plate), the fan's
    /// downward nozzle, the cannon's lob, the punch's short arm and the beam's length through scenery.
    /// </summary>
    public static bool ShotWouldReachEnemy(Engine engine, GunController gun)
    {
        var type = gun.Profile;
        var muzzle = type.Path == ShotPath.Gust ? FanMuzzle(gun) : gun.firePoint;
        if (muzzle is null) return false;
        if (type.Path == ShotPath.Lobbed) return LobReachesEnemy(engine, muzzle, type);
        var plainRay = type.AimsBeforeTap && float.IsPositiveInfinity(type.Reach) && type.Path != ShotPath.ThroughScenery;
        if (plainRay) return IsLivingEnemyPart(gun.targetObject) || BounceReachesEnemy(engine, muzzle);
        var mask = type.Path == ShotPath.ThroughScenery ? EnemyPartsOnly : LayerMask.DefaultRaycastLayers;
        return engine.Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, type.Reach, mask) && IsLivingEnemyPart(hit.SceneObject);
    }

    /// <summary>
    /// Whether the shot glances off a reflector plate into a living enemy: the bullet leaves a plate as a mirror
    /// sends light, flattened into the screen plane. One bounce is enough for the bank shots stages are built on.
    /// </summary>
    private static bool BounceReachesEnemy(Engine engine, Transform muzzle)
    {
        var d = muzzle.Forward;
        if (!engine.Physics.Raycast(muzzle.Position, d, out var plate) || plate.SceneObject.Tag != Tags.Reflector) return false;
        var r = d - 2f * Vector3.Dot(d, plate.Normal) * plate.Normal;
        r.Z = 0f;
        if (r.LengthSquared() < 1e-8f) return false;
        r = Vector3.Normalize(r);
        return engine.Physics.Raycast(plate.Point + r * BounceStart, r, out var hit) && IsLivingEnemyPart(hit.SceneObject);
    }

    /// <summary>The fan blows out of whichever nozzle points down; level, it does not fire.</summary>
    private static Transform? FanMuzzle(GunController gun)
    {
        var facing = gun.FacingValue();
        return facing > 0f ? gun.firePoint : facing < 0f ? gun.firePoint2?.Transform : null;
    }

    /// <summary>Follows the cannonball's arc under gravity; it flies through scenery, so only enemies stop it.</summary>
    private static bool LobReachesEnemy(Engine engine, Transform muzzle, GunTypeProfile type)
    {
        var position = muzzle.Position;
        var velocity = (muzzle.Up * type.LaunchUp + muzzle.Forward * type.LaunchForward) / CannonballMass;
        var gravity = engine.Physics.Gravity;
        for (var i = 0; i < LobSteps; i++)
        {
            var next = position + velocity * LobStepSeconds + 0.5f * gravity * LobStepSeconds * LobStepSeconds;
            var step = next - position;
            var length = step.Length();
            if (length > 0f && engine.Physics.Raycast(position, step / length, out var hit, length, EnemyPartsOnly) && IsLivingEnemyPart(hit.SceneObject)) return true;
            velocity += gravity * LobStepSeconds;
            position = next;
        }
        return false;
    }

    private static bool IsLivingEnemyPart(SceneObject? part)
    {
        if (!part.IsAlive()) return false;
        var enemy = part!.GetComponent<BodyDetectionController>()?.rc;
        return enemy is not null && !enemy.IsDestroyed && enemy.isDead == 0;
    }
}
