/*
 * Hides the enemy at set-up by shrinking it to zero, then tweens it back to its own scale with a
 * bounce.
 */
using System.Numerics;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>A monster grows from nothing a second after the stage starts.</summary>
public sealed class MonsterVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isMonster == 1 ? new MonsterVariant(enemy) : null;

    public override void SetUp()
    {
        var transform = Enemy.Transform;
        // Saved before the scale is zeroed, since the tween needs it as its end value.
        Enemy.iniSca = transform.LocalScale;
        transform.LocalScale = Vector3.Zero;
        transform.Scale(Enemy.iniSca, 1f).SetEase(Ease.OutBounce).SetDelay(1f);
    }
}
