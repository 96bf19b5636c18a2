using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>An enemy hanging under a balloon: beaten, it drops from the balloon's holder, which goes.</summary>
public sealed class BalloonVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isBalloon == 1 ? new BalloonVariant(enemy) : null;

    public override void Beaten()
    {
        if (Enemy.Transform.Parent is not { } holder) return;
        Enemy.Transform.SetParent(null, keepWorldPose: true);
        Engine.Destroy(holder.SceneObject);
    }

    public override void FadeOut()
    {
        if (Enemy.balloon.IsAlive()) Enemy.FadeRenderer(Enemy.balloon!.GetComponent<MeshRenderer>());
    }
}
