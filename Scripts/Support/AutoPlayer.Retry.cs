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

    /// <summary>The gun's place is sampled this often; a trap lasts many seconds, so nothing finer is needed.</summary>
    private const int StuckSampleFrames = 15;

    private int retryLoad = -1;
    private StageManager? stage;
    private Button? retryButton;
    private UiRect? retryRect;
    private float stuckX;
    private long stuckSince;
    private long lastBeaten;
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
        if (MathF.Abs(x - stuckX) > StuckRadius)
        {
            stuckX = x;
            stuckSince = frame;
            return false;
        }
        if (frame - stuckSince < StuckFrames || frame - lastBeaten < UnbeatenFrames) return false;
        if (!CanPress(retryButton, retryRect)) return false;

        Press(RetryPoint(retryRect!));
        Retries++;
        stuckSince = frame;
        lastBeaten = frame;
        return true;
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
