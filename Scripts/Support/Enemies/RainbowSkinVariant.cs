namespace Tumblegun.Scripts;

/// <summary>The rainbow colour variant: its skin keeps drifting while it lives.</summary>
public sealed class RainbowSkinVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isRainbow == 1 ? new RainbowSkinVariant(enemy) : null;

    public override void Step()
    {
        if (Enemy.isDead == 0) Enemy.ScrollUV();
    }
}
