using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player gives up on a trapped gun as a player would: when the gun has stayed in one small patch of the
/// stage for a long while and no enemy has been beaten for longer still, it presses the interface's Retry button.
/// Both waits are far beyond the pauses of a stage that is still going somewhere, so a slow stage is never cut short.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>
    /// How far sideways the gun may wander, in world units, and still count as stuck in one place. Only the sideways
    /// drift counts: a gun pinned in a corner still hops up and drops back with every tap.
    /// </summary>
    public const float StuckRadius = 0.75f;

    /// <summary>Frames the gun must have stayed within <see cref="StuckRadius"/> of one place.</summary>
    public const int StuckFrames = 12 * 60;

    /// <summary>Frames since the last enemy was beaten (or since the stage began) before a retry is allowed.</summary>
    public const int UnbeatenFrames = 20 * 60;

    /// <summary>
    /// Frames a gun whose shot reaches only so far may stay fallen below every enemy left, with nobody beaten, before
    /// the player starts again from the top: the recoil climbs only by firing down in the air, so from the floor
    /// a ledge is seldom reached again.
    /// </summary>
    public const int FallenFrames = 8 * 60;

    /// <summary>
    /// Frames with nobody beaten after which the player starts the stage again, wherever the gun is, while an enemy
    /// lies knocked down but not beaten: one thrown flat onto a balcony (a runner off a wrecked treadmill) may lie
    /// where no line of fire finds it, and it never gets up, whereas a new start puts it back on its feet.
    /// </summary>
    public const int QuietFrames = 45 * 60;

    /// <summary>The gun's place is sampled this often; a trap lasts many seconds, so nothing finer is needed.</summary>
    private const int StuckSampleFrames = 15;

    private int retryLoad = -1;
    private StageManager? stage;
    private Button? retryButton;
    private UiRect? retryRect;
    private float stuckX;
    private long stuckSince;
    private long lastBeaten;
    private long fallenSince;
    private int enemiesLeft;

    /// <summary>Times the player pressed Retry.</summary>
    public int Retries { get; private set; }

    /// <summary>Presses Retry when the gun is trapped; true when it did, so no shot is taken this frame.</summary>
    private bool PressesRetry(long frame)
    {
        if (engine.Scenes.LoadCount != retryLoad) ForgetStage(frame);
        if (frame % StuckSampleFrames != 0) return false;
        stage ??= Managers.Stage(engine);
        if (stage is null || stage.IsDestroyed || stage.isBonus != 0) return false;
        if (retryButton is null && stage.restartButton.IsAlive())
        {
            retryButton = stage.restartButton!.GetComponent<Button>();
            retryRect = stage.restartButton.GetComponent<UiRect>();
        }

        if (stage.humanCount < enemiesLeft) lastBeaten = frame;
        enemiesLeft = stage.humanCount;

        sight ??= new GunSight(engine);
        var gun = sight.ActiveGun();
        if (gun is null) return false;
        var x = gun.Transform.Position.X;
        var moved = MathF.Abs(x - stuckX) > StuckRadius;
        if (moved)
        {
            stuckX = x;
            stuckSince = frame;
        }
        if (!HasFallenBelowTheEnemies(gun, sight.Enemies)) fallenSince = frame;
        var trapped = !moved && frame - stuckSince >= StuckFrames && frame - lastBeaten >= UnbeatenFrames;
        var fallen = frame - fallenSince >= FallenFrames && frame - lastBeaten >= FallenFrames;
        var quiet = frame - lastBeaten >= QuietFrames && AnyKnockedDown(sight.Enemies);
        if (!trapped && !fallen && !quiet) return false;
        if (!CanPress(retryButton, retryRect)) return false;

        Press(RetryPoint(retryRect!));
        Retries++;
        stuckSince = frame;
        lastBeaten = frame;
        fallenSince = frame;
        return true;
    }

    /// <summary>
    /// Whether a gun that must get near enough to reach has fallen: lower than where it started and than every
    /// enemy left, by more than its reach.
    /// </summary>
    public static bool HasFallenBelowTheEnemies(GunController gun, IReadOnlyList<SceneObject> enemies)
    {
        var reach = gun.Profile.Reach;
        if (float.IsPositiveInfinity(reach)) return false;
        var y = gun.Transform.Position.Y;
        if (y > gun.iniPos.Y - reach) return false;
        var anyLeft = false;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (!StandingEnemies.StandingAt(enemies[i], out var at)) continue;
            if (at.Y - reach < y) return false;
            anyLeft = true;
        }
        return anyLeft;
    }

    /// <summary>Whether a living enemy lies as a loose ragdoll, knocked down rather than beaten.</summary>
    public static bool AnyKnockedDown(IReadOnlyList<SceneObject> enemies)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            if (!StandingEnemies.StandingAt(enemies[i], out _)) continue;
            if (enemies[i].GetComponent<RagController>()!.hip is { IsKinematic: false } hip && hip.IsAlive()) return true;
        }
        return false;
    }

    /// <summary>A new scene: the stage, its button and the gun are found again, and both waits start over.</summary>
    private void ForgetStage(long frame)
    {
        retryLoad = engine.Scenes.LoadCount;
        stage = null;
        retryButton = null;
        retryRect = null;
        enemiesLeft = 0;
        stuckSince = frame;
        lastBeaten = frame;
        fallenSince = frame;
        stuckX = float.PositiveInfinity;
    }

    /// <summary>Only a button a player could press: there, shown and taking clicks (it is switched off once the stage is cleared).</summary>
    private static bool CanPress(Button? button, UiRect? rect) =>
        button is not null && rect is not null && !button.IsDestroyed && button.IsActiveAndEnabled && button.Interactable;

    /// <summary>The middle of the button, as a pointer position: design pixels with y down from the top.</summary>
    private static Vector2 RetryPoint(UiRect rect)
    {
        var corners = rect.CanvasCorners();
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector2(middle.X, CanvasLayout.DesignSize.Y - middle.Y);
    }
}
