using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>An enemy a flying saucer lifts: pushed up while it lives whenever its hip sinks below the saucer's pull.</summary>
public sealed class SaucerRiderVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isUFO == 1 ? new SaucerRiderVariant(enemy) : null;

    public override void Step()
    {
        var e = Enemy;
        if (e.isDead != 0 || !e.hip.IsAlive()) return;
        if (e.hip!.Position.Y < e.iniPosHip.Y + (e.isManequin != 0 ? 1.2f : 2f)) e.PushRagdoll(0f, 1f, 0f);
    }
}
