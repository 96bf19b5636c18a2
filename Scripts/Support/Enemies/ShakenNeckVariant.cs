namespace Tumblegun.Scripts;

/// <summary>An enemy tied by the neck, shaken sideways every 40 steps while it lives.</summary>
public sealed class ShakenNeckVariant(RagController enemy) : EnemyVariant(enemy)
{
    private const int ShakeSteps = 40;

    public static EnemyVariant? For(RagController enemy) => enemy.isNeckX == 1 ? new ShakenNeckVariant(enemy) : null;

    public override void Step()
    {
        if (Enemy.isDead != 0 || ++Enemy.neckBuffer < ShakeSteps) return;
        Enemy.neckBuffer = 0;
        Enemy.PushRagdoll(Engine.Random.Range(-1f, 1f), 0f, Engine.Random.Range(-1f, 1f));
    }
}
