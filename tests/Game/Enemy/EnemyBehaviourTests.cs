using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Enemy;

public sealed class EnemyBehaviourTests
{
    [Fact]
    public void A_free_ragdoll_thawing_from_the_freeze_keeps_its_extra_hit_points()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -2f, 0f), before: rc => rc.SceneObject.AddComponent<HumanStopController>());
        enemy.isHP = 2;

        scene.Step(3);
        scene.Engine.Time.TimeScale = 0.2f;
        scene.Step(3);
        scene.Engine.Time.TimeScale = 1f;
        scene.Step(3);
        Assert.False(enemy.hip!.IsKinematic);
        Assert.Equal(2, enemy.isHP);

        var spine = EnemyScene.Part(enemy, "spine");
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
        Assert.Equal(0, enemy.isDead);
        Assert.Equal(1, enemy.isHP);
    }
}
