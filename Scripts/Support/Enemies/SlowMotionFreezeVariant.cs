using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>A free ragdoll hangs still while slow motion runs and falls on the moment normal time is back.</summary>
public sealed class SlowMotionFreezeVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) =>
        enemy.isRag == 1 && enemy.isJetPack == 0 ? new SlowMotionFreezeVariant(enemy) : null;

    public override void Step()
    {
        var e = Enemy;
        if (e.isDead != 0 || !e.hip.IsAlive()) return;
        var time = Engine.Time;
        var slow = time.TimeScale != 1f || time.StepLength != GameTime.DefaultStepLength;
        if (slow == e.hip!.IsKinematic) return;
        foreach (var part in e.bodyParts)
        {
            if (part.IsAlive()) part.IsKinematic = slow;
        }
    }
}
