using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The enemies of one challenge stage (its root is tagged "c1"). Each one beaten makes the rest hurry: their walk
/// plays faster and they cover ground faster.
/// </summary>
public sealed class ChallengeController : Behaviour
{
    public SceneObject?[] enemies = [];
    public int deadCount;
    public int cType;
    public int buffer;

    /// <summary>Called by a challenge enemy the first time it is beaten.</summary>
    public void CountUp()
    {
        deadCount++;
        if (deadCount == enemies.Length)
        {
            Engine.Log.Info("All enemies are dead!");
            return;
        }
        foreach (var enemy in enemies)
        {
            if (!enemy.IsAlive()) continue;
            var animator = enemy!.GetComponent<CharacterAnimator>();
            if (animator is not null) animator.Speed = deadCount * 1.5f;
            var walker = enemy.GetComponent<ChallengeBeatenController>();
            if (walker is not null) walker.speed *= 1.6f;
            var rag = enemy.GetComponent<RagController>();
            if (rag is not null && rag.isBonusAir > 0) rag.moveSpeed *= 1.1f;
        }
    }

    protected override void PhysicsStep()
    {
        if (cType == 1) buffer++;
    }
}
