using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Tests.Support;
using Xunit.Abstractions;
namespace Tumblegun.Tests.Enemy;
public class ZzDebug(ITestOutputHelper o)
{
    [Fact]
    public void Dbg()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var block = scene.Engine.CreateObject("B");
        block.Tag = "Dead";
        block.Transform.Position = enemy.hip!.Position + new Vector3(0, 0.35f, -0.2f);
        var body = block.AddComponent<RigidBody>();
        block.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.3f);
        for (var i = 0; i < 5; i++) { scene.Step(); o.WriteLine($"{body.Position} {body.Velocity} dead {enemy.isDead} layer {block.Layer}"); }
        var floor = scene.Engine.CreateObject("F");
        floor.Transform.Position = new Vector3(0, -1, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        for (var i = 0; i < 60; i++) scene.Step();
        o.WriteLine($"{body.Position} {body.Velocity} dead {enemy.isDead}");
    }
}
