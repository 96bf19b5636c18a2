using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player and the props that beat or free an enemy when they are shot (each says so through
/// <see cref="IShotOutcome"/>). When the line of fire meets such a prop first, the shot is as good as one at the
/// enemy; so is a shot through props it passes, such as televisions, at an enemy behind them.
/// </summary>
public sealed partial class AutoPlayer
{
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
        if (muzzle is null || type.Path is ShotPath.Lobbed or ShotPath.Gust) return false;
        var from = muzzle.Position;
        var along = muzzle.Forward;
        var reach = type.Reach;
        for (var screens = 0; screens <= ScreensSeenThrough; screens++)
        {
            if (!engine.Physics.Raycast(from, along, out var hit, reach)) return false;
            var prop = hit.SceneObject;
            var effect = IShotOutcome.Of(prop, enemies);
            if (effect != ShotEffect.SeenThrough) return effect == ShotEffect.TakesAnEnemy || (screens > 0 && IsLivingEnemyPart(prop));
            // A line taken up inside the set's box does not meet the box again, so a step past its face will do.
            from = hit.Point + along * PastTheScreen;
            reach -= hit.Distance + PastTheScreen;
        }
        return false;
    }
}
