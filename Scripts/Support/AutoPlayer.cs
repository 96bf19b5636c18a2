using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player of --autoplay: taps when the gun's aiming ray holds a living enemy, and now and then when it
/// has not for a while, so a gun that points at nothing keeps tumbling until it does. Each tap is a press on one
/// frame and a release on the next, as a finger would do it; the pauses come from the engine's seeded random
/// numbers, so a seed replays the same game.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Frames between two taps at least, so a bullet leaves and the recoil turns the gun before the next.</summary>
    public const int MinFramesBetweenTaps = 10;

    /// <summary>The range, in frames, of the pause after which a tap comes even with no enemy in sight.</summary>
    public const int IdleFramesMin = 20;
    public const int IdleFramesMax = 60;

    /// <summary>How many idle pauses long a gun that must get near may hold an idle tap that would carry it away.</summary>
    public const int IdleHoldFactor = 3;

    /// <summary>Where the taps land: the middle of the design screen, away from every button.</summary>
    public static readonly Vector2 TapPosition = new(540, 1200);

    private readonly Engine engine;
    private readonly Func<bool> enemyInSight;
    private long lastTap;
    private long idleFrames;
    private bool pressed;
    private Vector2 pressedAt;

    /// <param name="enemyInSight">Whether the aiming ray holds a living enemy right now.</param>
    public AutoPlayer(Engine engine, Func<bool> enemyInSight)
    {
        this.engine = engine;
        this.enemyInSight = enemyInSight;
        idleFrames = NextIdlePause();
    }

    /// <summary>Taps so far: the aimed ones and the idle ones.</summary>
    public int AimedTaps { get; private set; }
    public int IdleTaps { get; private set; }

    /// <summary>The player's turn before frame <paramref name="frame"/> runs (frames count up from 1).</summary>
    public void BeforeFrame(long frame)
    {
        using var turn = engine.Timing.Measure(WorkKind.Player);
        if (pressed)
        {
            // A finger lifted and put down before one frame would read as held: nothing else this frame.
            engine.Pointer.Release(pressedAt);
            pressed = false;
            return;
        }
        if (PressesRetry(frame)) return;
        var since = frame - lastTap;
        if (since < MinFramesBetweenTaps) return;
        if (enemyInSight() && !WaitsForTheLeader()) AimedTaps++;
        else if (since >= idleFrames && !IdleTapWouldRetreat(since)) IdleTaps++;
        else return;

        Press(TapPosition);
        lastTap = frame;
        idleFrames = NextIdlePause();
    }

    /// <summary>Puts the finger down; it comes up at the same place on the next frame.</summary>
    private void Press(Vector2 at)
    {
        engine.Pointer.Press(at);
        pressed = true;
        pressedAt = at;
    }

    /// <summary>
    /// A gun that has to get near its enemies holds an idle tap that would throw it away from them, for a while:
    /// then it taps all the same, since only a tap turns a gun that has come to rest.
    /// </summary>
    private bool IdleTapWouldRetreat(long since)
    {
        if (since >= idleFrames * IdleHoldFactor) return false;
        sight ??= new GunSight(engine);
        var gun = sight.ActiveGun();
        return gun is not null && JudgeApproach(engine, gun, sight.Enemies) == Approach.Away;
    }

    private long NextIdlePause() => engine.Random.RangeInclusive(IdleFramesMin, IdleFramesMax);
}
