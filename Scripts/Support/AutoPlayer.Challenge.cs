using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player in a challenge: the walker nearest the exit is the one to stop first, so while it is close to
/// getting away, a shot at any other walker is held back.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds the leading walker may still be from escaping before the player shoots at it only.</summary>
    public const float LeaderUrgentSeconds = 6f;

    private const float WalkerSpeedPerUnit = 0.5f;
    private const float EscapeX = -5f;
    /// <summary>The stage is spawned by the stage manager's start, a frame or two after the load.</summary>
    private const int ChallengeLookups = 3;

    private GunSight? sight;
    private ChallengeController? challenge;
    private int challengeLoad = -1;
    private int lookupsLeft;

    private bool WaitsForTheLeader()
    {
        var walkers = Challenge();
        if (walkers is null) return false;
        sight ??= new GunSight(engine);
        var held = sight.HeldEnemy();
        if (held?.SceneObject.GetComponent<ChallengeBeatenController>() is null) return false;
        var leader = Leader(walkers);
        if (leader is null || leader.rc == held) return false;
        var secondsLeft = (leader.Transform.Position.X - EscapeX) / (WalkerSpeedPerUnit * leader.speed);
        return secondsLeft < LeaderUrgentSeconds;
    }

    /// <summary>The stage's challenge controller, looked up in the first frames after each scene load only.</summary>
    private ChallengeController? Challenge()
    {
        if (engine.Scenes.LoadCount != challengeLoad)
        {
            challengeLoad = engine.Scenes.LoadCount;
            challenge = null;
            lookupsLeft = ChallengeLookups;
        }
        if (challenge is null && lookupsLeft > 0)
        {
            lookupsLeft--;
            challenge = engine.FindWithTag(Tags.Challenge)?.GetComponent<ChallengeController>();
        }
        return challenge is { IsDestroyed: false } ? challenge : null;
    }

    /// <summary>The living walker with the least way left to the exit.</summary>
    private static ChallengeBeatenController? Leader(ChallengeController walkers)
    {
        ChallengeBeatenController? leader = null;
        foreach (var enemy in walkers.enemies)
        {
            if (!enemy.IsAlive()) continue;
            var walker = enemy!.GetComponent<ChallengeBeatenController>();
            if (walker?.rc is null || walker.rc.isDead != 0) continue;
            if (leader is null || walker.Transform.Position.X < leader.Transform.Position.X) leader = walker;
        }
        return leader;
    }
}
