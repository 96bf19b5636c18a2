using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player and the triggers of machines: a switch not yet pressed (its press pounds the floor, its
/// rocket takes its rider up) and a lever not yet thrown. When the line of fire meets one first, the shot is as
/// good as one at the enemies the machine will beat.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Whether a shot fired now would first meet a machine's trigger that is still set.</summary>
    public static bool ShotWouldSetOffMachine(Engine engine, GunController gun)
    {
        var type = gun.Profile;
        var muzzle = gun.firePoint;
        // A lob or a gust does not fly along the barrel, so the barrel's line says nothing about what it meets.
        if (muzzle is null || type.Path == ShotPath.Lobbed || type.FiresFanBullet) return false;
        return engine.Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, type.Reach) && IsSetTrigger(hit.SceneObject);
    }

    private static bool IsSetTrigger(SceneObject struck)
    {
        if (struck.GetComponentInParent<SwitchController>() is { isHit: 0 } button)
            return button.gimmickType == 0 ? button.pressMachine.IsAlive() : IsStanding(button.gc?.rc);
        return struck.GetComponentInParent<LeverController>() is { isHit: 0, gc: not null };
    }
}
