using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player with a gun whose shot reaches only so far, such as the punch box: the recoil is how it gets
/// there. Before an approach tap it follows the flight the recoil would give the gun, as the gun reckons its recoil,
/// and taps when that flight brings an enemy within reach or the nearest enemy well closer, without ending in a
/// zone that destroys the gun.
/// </summary>
public sealed partial class AutoPlayer
{
    private const float FlightStepSeconds = 0.04f;
    /// <summary>About as long as the barrel takes to come round again after a tap: the next approach tap can follow then.</summary>
    private const int FlightSteps = 13;
    /// <summary>How much nearer, in world units, a tap must leave the gun than letting it fly on would.</summary>
    public const float ApproachProgress = 0.3f;

    /// <summary>Scenery the gun's flight runs into: not the gun itself, not enemy bodies, which it only brushes past.</summary>
    private static readonly int FlightStoppers = LayerMask.DefaultRaycastLayers & ~(1 << LayerNames.Gun) & ~(1 << LayerNames.EnemyBody);

    /// <summary>What a shot fired now would do for a gun that has to get nearer to the enemies.</summary>
    public enum Approach
    {
        /// <summary>Not such a gun, or no enemy left, or one already within reach.</summary>
        None,
        /// <summary>The flight brings an enemy within reach, or leaves the gun well nearer the nearest one.</summary>
        Toward,
        /// <summary>Neither nearer nor farther to speak of.</summary>
        Aside,
        /// <summary>The flight leaves the gun well farther from the nearest enemy, or ends where the gun is destroyed.</summary>
        Away,
    }

    /// <summary>
    /// For a gun whose shot reaches only so far and which has to get nearer to a living enemy: whether a shot now
    /// would throw it along a flight that brings an enemy within reach, or that leaves it nearer the nearest enemy
    /// than it is now and than its flight without the shot would, by at least <see cref="ApproachProgress"/>; never
    /// into anything that destroys the gun.
    /// </summary>
    public static bool RecoilCarriesTowardEnemy(Engine engine, GunController gun, IReadOnlyList<SceneObject> enemies) =>
        JudgeApproach(engine, gun, enemies) == Approach.Toward;

    public static Approach JudgeApproach(Engine engine, GunController gun, IReadOnlyList<SceneObject> enemies)
    {
        var type = gun.Profile;
        if (float.IsPositiveInfinity(type.Reach) || type.Recoil == GunRecoil.None || gun.firePoint is null || gun.rigidBody is not { } body) return Approach.None;
        var from = gun.Transform.Position;
        if (NearestStanding(enemies, from, out var nearestAt) is null) return Approach.None;
        var now = Vector3.Distance(nearestAt, from);
        // Close enough to reach, the gun only needs to turn, which any tap does.
        if (now < type.Reach) return Approach.None;

        var shot = Fly(engine, from, RecoilVelocity(gun, body, type), enemies, type.Reach, out var reaches);
        if (shot is not { } end) return Approach.Away;
        if (reaches) return Approach.Toward;
        var drift = Fly(engine, from, gun.isFloor == 1 ? Vector3.Zero : body.Velocity, enemies, type.Reach, out _);
        var left = drift is { } rest ? Vector3.Distance(nearestAt, rest) : float.PositiveInfinity;
        var after = Vector3.Distance(nearestAt, end);
        if (after <= MathF.Min(left, now) - ApproachProgress) return Approach.Toward;
        return after >= MathF.Max(MathF.Min(left, now), 0f) + ApproachProgress ? Approach.Away : Approach.Aside;
    }

    /// <summary>
    /// Where a gun thrown from <paramref name="from"/> at <paramref name="velocity"/> is once the barrel can come
    /// round again, or where it lands first; null when it ends in a zone that destroys it. <paramref name="reaches"/>
    /// tells whether it passes within <paramref name="reach"/> of a living enemy on the way.
    /// </summary>
    private static Vector3? Fly(Engine engine, Vector3 from, Vector3 velocity, IReadOnlyList<SceneObject> enemies, float reach, out bool reaches)
    {
        var gravity = engine.Physics.Gravity;
        var position = from;
        reaches = false;
        for (var i = 0; i < FlightSteps; i++)
        {
            var next = position + velocity * FlightStepSeconds + 0.5f * gravity * FlightStepSeconds * FlightStepSeconds;
            var step = next - position;
            var length = step.Length();
            RaycastHit hit = default;
            var lands = length > 0f && engine.Physics.Raycast(position, step / length, out hit, length, FlightStoppers);
            if (lands)
            {
                if (hit.SceneObject.Tag == Tags.FailZone) return null;
                next = hit.Point;
            }
            reaches |= StandingEnemies.AnyWithin(enemies, next, reach);
            position = next;
            if (lands) break;
            velocity += gravity * FlightStepSeconds;
        }
        return position;
    }

    /// <summary>
    /// The gun's velocity once the recoil has gone: a held recoil starts from rest, as the hold stops the gun; the
    /// recoil takes the vertical speed away and gives its own kick, and the sideways speed stays within the gun's cap.
    /// </summary>
    private static Vector3 RecoilVelocity(GunController gun, RigidBody body, GunTypeProfile type)
    {
        var held = type.Recoil == GunRecoil.HoldThenRecoil;
        var aim = gun.firePoint!.Forward;
        var velocity = held ? Vector3.Zero : body.Velocity;
        var up = gun.VerticalKick(aim.Y);
        if (held && aim.Y >= 0f && gun.isFloor != 1) up += type.AirborneLift;
        var mass = body.Mass > 0f ? body.Mass : 1f;
        velocity.X += GunController.PushImpulse * GunController.SidewaysPush(gun.Transform.Forward) / mass;
        velocity.Y = up / mass;
        velocity.Z = 0f;
        if (gun.isVeloMax == 1) velocity.X = Math.Clamp(velocity.X, -gun.maxVelocity, gun.maxVelocity);
        return velocity;
    }

    private static SceneObject? NearestStanding(IReadOnlyList<SceneObject> enemies, Vector3 from, out Vector3 nearestAt)
    {
        SceneObject? nearest = null;
        nearestAt = default;
        var best = float.PositiveInfinity;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (!StandingEnemies.StandingAt(enemies[i], out var at)) continue;
            var d = Vector3.DistanceSquared(at, from);
            if (d >= best) continue;
            best = d;
            nearest = enemies[i];
            nearestAt = at;
        }
        return nearest;
    }
}
