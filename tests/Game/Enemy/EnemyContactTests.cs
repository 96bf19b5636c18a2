using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class EnemyContactTests
{
    /// <summary>A solid block tagged <paramref name="tag"/> thrown down onto the head of the animated enemy.</summary>
    private static RigidBody Block(EnemyScene scene, RagController enemy, string tag)
    {
        var block = scene.Engine.CreateObject(tag + "Block");
        block.Tag = tag;
        block.Transform.Position = enemy.hip!.Position + new Vector3(0, 1.1f, 0);
        var body = block.AddComponent<RigidBody>();
        body.Mass = 50f;
        body.Velocity = new Vector3(0, -8f, 0);
        block.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.3f);
        return body;
    }

    [Theory]
    [InlineData("Truck", false, true)]
    [InlineData("Dead", true, true)]
    [InlineData("Heavy", true, true)]
    [InlineData("Wall", false, false)]
    public void SolidContacts_KillOrKnockTheEnemy_ByTheirTag(string tag, bool kills, bool ragdoll)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        Block(scene, enemy, tag);
        scene.Step(8);
        Assert.Equal(kills ? 1 : 0, enemy.isDead);
        Assert.Equal(ragdoll, !enemy.hip!.IsKinematic);
    }

    [Fact]
    public void Rock_KillsTheEnemy_AndIsThrownBackItself()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var rock = Block(scene, enemy, "Rock");
        scene.Step(8);
        Assert.Equal(1, enemy.isDead);
        Assert.True(rock.Velocity.Z < -20f, $"rock moves at {rock.Velocity}");
    }

    [Fact]
    public void PartNearTheScreenSide_IsBraked_AndAPartRisingOffTheTopStops()
    {
        using var scene = new EnemyScene();
        var camera = scene.Engine.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var side = scene.Spawn(new Vector3(30, 0, 0));
        var top = scene.Spawn(new Vector3(0, 30, 0));
        side.ActiveRagdoll(0);
        top.ActiveRagdoll(0);
        scene.Step();
        foreach (var p in side.bodyParts) p.Velocity = new Vector3(10, 0, 0);
        foreach (var p in top.bodyParts) p.Velocity = new Vector3(0, 10, 0);
        scene.Step();
        Assert.All(side.bodyParts, p => Assert.True(p.Velocity.X < 9.5f, $"{p.SceneObject.Name} still at {p.Velocity}"));
        Assert.All(top.bodyParts, p => Assert.True(p.Velocity.Y <= 0.5f, $"{p.SceneObject.Name} still rises at {p.Velocity}"));
    }

    [Fact]
    public void ScreenEdgeBraking_IsOffForTheSegmentThatAsksForIt()
    {
        using var scene = new EnemyScene(s => { s.SetInt(SettingKeys.IsSegmented, 1); s.SetString(SettingKeys.UserSegment, "B"); });
        var enemy = scene.Spawn(Vector3.Zero);
        Assert.All(enemy.bodyParts, p => Assert.Equal(1, p.GetComponent<BodyDetectionController>()!.notOut));
    }
}
