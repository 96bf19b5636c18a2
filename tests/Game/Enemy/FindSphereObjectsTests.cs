using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class FindSphereObjectsTests
{
    [Fact]
    public void AOneEyedEnemy_KeepsOneBiggerEyeInTheMiddleAndGetsLidsOnce()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var eyes = enemy.SceneObject.AddComponent<FindSphereObjects>();
        eyes.BecomeOneEye();
        eyes.rc = enemy;
        var b = eyes.sphereObjectB!.Transform;
        scene.Step(2);

        Assert.Equal(("Sphere.L", "Sphere.R"), (eyes.sphereObjectA!.Name, eyes.sphereObjectB!.Name));
        Assert.False(eyes.sphereObjectA.ActiveSelf);
        Assert.Equal(0f, b.LocalPosition.X);
        // The eye as the enemy template draws it, 1.35 times over.
        Assert.Equal(0.095f * 1.35f, b.LocalScale.Y, 4);
        Assert.Equal(2, eyes.spine005!.Transform.Children.Count(c => c.SceneObject.Name.StartsWith(FindSphereObjects.LidTemplate, StringComparison.Ordinal)));
        Assert.Equal(b.LocalPosition, eyes.closeEyeB!.Transform.LocalPosition);
        Assert.False(eyes.closeEyeB.ActiveSelf);
    }

    [Fact]
    public void ABeatenEnemysEyes_TurnWhite()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var eyes = enemy.SceneObject.AddComponent<FindSphereObjects>();
        eyes.rc = enemy;
        scene.Step();
        enemy.isDead = 1;
        scene.Step(10);
        Assert.Equal(Color.White, eyes.sphereObjectA!.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(Color.White, eyes.sphereObjectB!.GetComponent<MeshRenderer>()!.Material.Color);
    }
}
