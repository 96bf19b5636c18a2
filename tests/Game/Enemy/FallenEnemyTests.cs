using Tumblegun.Scripts;
using System.Numerics;
using Tumblegun.Platform.Physics;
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

    /// <summary>
    /// A breakable body set doubles every part's colliders, which then reach into the parts beside them: a beaten
    /// enemy must still come to rest on the floor, not writhe over it and at last fall through.
    /// </summary>
    [Theory]
    [InlineData("Enemy")]
    [InlineData("Mannequin")]
    public void WithABreakableBodySet_ABeatenEnemyComesToRestOnTheFloor(string template)
    {
        using var scene = new EnemyScene(keys: s => s.SetInt(SettingKeys.HumanType, 1));
        var floor = scene.Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var enemy = scene.Spawn(Vector3.Zero, template);
        enemy.ActiveRagdoll(0);

        scene.Step(400);

        var speed = enemy.bodyParts.Where(p => p.SceneObject.Layer == 3).Sum(p => p.Velocity.Length());
        Assert.True(speed < 0.5f, $"the parts still move at {speed} m/s together");
        Assert.InRange(enemy.hip!.Position.Y, 0f, 0.6f);
    }
}
