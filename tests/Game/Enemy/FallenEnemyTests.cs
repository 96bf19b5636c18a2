using System.Numerics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class FallenEnemyTests
{
    [Fact]
    public void AnEnemyFreedAliveAndKnockedOutOfTheStage_CountsAsBeaten_SoTheStageCanClear()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -15f, 0f));
        enemy.ActiveRagdoll(0);
        scene.Step(150);
        Assert.True(enemy.hip!.Position.Y < -20f);
        Assert.Equal(1, enemy.isDead);
        Assert.Equal(0, scene.Stage.humanCount);
        Assert.All(enemy.bodyParts, p => Assert.True(p.IsKinematic));
    }

    [Fact]
    public void AnAnimatedEnemyStandingLow_IsLeftAlone()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -25f, 0f));
        scene.Step(5);
        Assert.Equal(0, enemy.isDead);
        Assert.Equal(1, scene.Stage.humanCount);
    }
}
