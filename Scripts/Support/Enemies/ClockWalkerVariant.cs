/*
 * Counts a living enemy's steps in clockBuffer, then moves it along z towards 0 while x and y stay
 * put.
 */
using System.Numerics;

namespace Tumblegun.Scripts;

/// <summary>The clock walker: after 50 steps it steps straight back onto the stage's plane, z = 0.</summary>
public sealed class ClockWalkerVariant(RagController enemy) : EnemyVariant(enemy)
{
    private const int WaitSteps = 51;
    private const float ClockStep = 0.4f;

    public static EnemyVariant? For(RagController enemy) => enemy.isClock == 1 ? new ClockWalkerVariant(enemy) : null;

    public override void Step()
    {
        if (Enemy.isDead != 0 || ++Enemy.clockBuffer < WaitSteps) return;
        var transform = Enemy.Transform;
        var at = transform.Position;
        var target = at with { Z = 0f };
        var left = (target - at).LengthSquared();
        // The snap prevents overshoot and keeps Normalize from a zero vector: z = 1 goes to 0.6,
        // 0.2, then 0.
        transform.Position = left <= ClockStep * ClockStep ? target : at + Vector3.Normalize(target - at) * ClockStep;
    }
}
