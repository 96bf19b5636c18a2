using Tumblegun.Platform.Rendering;

namespace Tumblegun.Scripts;

/// <summary>An angel: its wing fades with the body.</summary>
public sealed class AngelVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isAngel == 1 ? new AngelVariant(enemy) : null;

    public override void FadeOut() => Enemy.FadeRenderer(Enemy.wing?.GetComponent<SkinnedMeshRenderer>());
}
