using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

/// <summary>The crate stage: a burst crate throws its enemy high, and it may come down anywhere on the floor's depth.</summary>
public class ShotPlaneReachTests
{
    /// <summary>The real crate stage with its crate burst and the freed enemy come down onto the floor.</summary>
    private static (EnemyScene Scene, RagController Freed) CrateBurst()
    {
        var scene = new EnemyScene();
        var stage = scene.Engine.Spawn("Stage20", Vector3.Zero, Quaternion.Identity);
        scene.Step(5);
        scene.Stage.humanCount = 2;
        var crate = stage.Transform.Find("Crate")!.SceneObject.GetComponent<CrateController>()!;
        var freed = crate.human!.GetComponent<RagController>()!;
        crate.Explode();
        scene.Step(400);
        Assert.Equal(0, freed.isDead);
        return (scene, freed);
    }

    [Theory]
    [InlineData(-1.2f, true)] // the floor's front edge, between the plane and the camera
    [InlineData(1.2f, true)] // its back edge
    [InlineData(0f, false)] // in the plane, where a shot finds it
    public void AFreedEnemyLyingOffTheGunsPlane_CountsAsBeatenOnceItHasLainThere(float z, bool beaten)
    {
        var (scene, freed) = CrateBurst();
        using var _ = scene;
        var shift = z - freed.hip!.Position.Z;
        // The parts hang from the hip in the scene graph, so moving it carries the whole body.
        freed.hip.Position += new Vector3(0f, 0.05f, shift);
        scene.Step(ShotPlaneReach.OutOfReachSteps / 2);
        Assert.Equal(0, freed.isDead);
        Assert.Equal(2, scene.Stage.humanCount);

        scene.Step(ShotPlaneReach.OutOfReachSteps);

        Assert.True((beaten ? 1 : 0) == freed.isDead, string.Join(" ", scene.Log.Lines.TakeLast(8).Select(l => l.Line)) + " parts z " + string.Join(",", freed.bodyParts.Select(p => p.Position.Z.ToString("F2"))));
        Assert.Equal(beaten ? 1 : 2, scene.Stage.humanCount);
        Assert.InRange(freed.hip.Position.Y, -3.2f, -2.4f);
    }
}
