using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player and the triggers of machines, such as a switch not yet pressed or a lever not yet thrown
/// (each says so through <see cref="IShotOutcome"/>). When the line of fire meets one first, the shot is as good
/// as one at the enemies the machine will beat.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Whether a shot fired now would first meet a machine's trigger that is still set.</summary>
    public static bool ShotWouldSetOffMachine(Engine engine, GunController gun, IReadOnlyList<SceneObject> enemies)
    {
        var type = gun.Profile;
        var muzzle = gun.firePoint;
        // A lob or a gust does not fly along the barrel, so the barrel's line says nothing about what it meets.
        if (muzzle is null || type.Path is ShotPath.Lobbed or ShotPath.Gust) return false;
        return engine.Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, type.Reach)
            && IShotOutcome.Of(hit.SceneObject, enemies) == ShotEffect.SetsOffMachine;
    }
}
