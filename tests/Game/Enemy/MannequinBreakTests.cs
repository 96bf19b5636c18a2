using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class MannequinBreakTests
{
    private static readonly string[] HeadPieces = ["HeadDummy"];

    private static (EnemyScene Scene, RagController Mannequin) Mannequin(int humanType)
    {
        var scene = new EnemyScene(keys: s => s.SetInt(SettingKeys.HumanType, humanType));
        var floor = scene.Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return (scene, scene.Spawn(Vector3.Zero, "Mannequin"));
    }

    private static string[] Released(RagController mannequin) =>
        mannequin.partsManequin.Where(p => p.GetComponent<ManequinPartsController>()!.isDead == 1).Select(p => p.Name).Order().ToArray();

    private static void Shoot(EnemyScene scene, RagController mannequin, string part)
    {
        var hit = EnemyScene.Part(mannequin, part);
        hit.HandleBulletHit(scene.Bullet(hit.Transform.Position, Vector3.UnitX));
        scene.Step(10);
    }

    [Fact]
    public void HeadShot_KnocksOffTheHeadAlone()
    {
        var (scene, mannequin) = Mannequin(1);
        using var _ = scene;
        Shoot(scene, mannequin, "spine.005");
        Assert.Equal(HeadPieces, Released(mannequin));
        var head = mannequin.partsManequin.Single(p => p.Name == "HeadDummy");
        Assert.Null(head.Transform.Parent);
        Assert.False(head.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Theory]
    [InlineData("hip", 16)]
    [InlineData("forearm.L", 9)]
    [InlineData("shin.R", 7)]
    public void BulletHit_ReleasesThePiecesOfTheHalfItHits(string part, int released)
    {
        var (scene, mannequin) = Mannequin(1);
        using var _ = scene;
        Shoot(scene, mannequin, part);
        Assert.Equal(released, Released(mannequin).Length);
        Assert.Equal(1, scene.LinesExactly("BreakPartsx"));
    }

    [Fact]
    public void ReleasedPieces_FlyApartOnTheirOwnLayer_AndLandOnTheFloor()
    {
        var (scene, mannequin) = Mannequin(1);
        using var _ = scene;
        var before = mannequin.partsManequin.ToDictionary(p => p, p => p.Transform.Position);
        Shoot(scene, mannequin, "hip");
        Assert.All(mannequin.partsManequin, p => Assert.Equal(LayerNames.BrokenPieces, p.Layer));
        Assert.Contains(mannequin.partsManequin, p => Vector3.Distance(before[p], p.Transform.Position) > 0.3f);
        scene.Step(200);
        Assert.All(mannequin.partsManequin, p => Assert.True(p.Transform.Position.Y > -0.3f, $"{p.Name} fell through the floor to {p.Transform.Position.Y}"));
    }

    [Fact]
    public void ABrokenMannequin_DoesNotBreakAgain_AndNoPieceIsReleasedTwice()
    {
        var (scene, mannequin) = Mannequin(1);
        using var _ = scene;
        Shoot(scene, mannequin, "spine.005");
        var joints = mannequin.partsManequin.Sum(p => p.GetComponents<FixedJoint>().Count);
        mannequin.DeadAction(0, 1);
        Shoot(scene, mannequin, "hip");
        Assert.Equal(HeadPieces, Released(mannequin));
        Assert.Equal(joints, mannequin.partsManequin.Sum(p => p.GetComponents<FixedJoint>().Count));
        Assert.Equal(1, scene.LinesExactly("BreakPartsx"));
    }

    [Fact]
    public void WithoutABreakableBodySet_NoMannequinEverBreaks()
    {
        var (scene, mannequin) = Mannequin(0);
        using var _ = scene;
        Shoot(scene, mannequin, "hip");
        mannequin.DeadAction(0, 1);
        mannequin.StartRoutine(mannequin.BreakParts(mannequin.SceneObject, 0f, 1f, 0f, 1));
        scene.Step(10);
        Assert.Equal(1, mannequin.isDead);
        Assert.Empty(Released(mannequin));
        Assert.Equal(0, mannequin.isBrokenManequin);
    }

    [Fact]
    public void AHeavyBlow_ScattersEveryPiece_AndPutsTheBodyOnTheBrokenLayer()
    {
        var (scene, mannequin) = Mannequin(1);
        using var _ = scene;
        var spine = EnemyScene.Part(mannequin, "spine");
        mannequin.ActiveRagdoll(0);
        mannequin.StartRoutine(mannequin.BreakParts(spine.SceneObject, 0f, 0f, 1f, 1));
        scene.Step(10);
        Assert.Equal(mannequin.partsManequin.Length, Released(mannequin).Length);
        Assert.All(mannequin.bodyParts, b => Assert.Equal(LayerNames.BrokenPieces, b.SceneObject.Layer));
    }
}
