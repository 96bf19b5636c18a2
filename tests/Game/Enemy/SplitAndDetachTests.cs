using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class SplitAndDetachTests
{
    /// <summary>The splitting lab: one splitter, then a pair, then one more at a time, hidden until released.</summary>
    private static (EnemyScene Scene, BunretsuController Split, RagController First) Lab()
    {
        var scene = new EnemyScene();
        var stage = scene.Engine.Spawn("Stage14", Vector3.Zero, Quaternion.Identity);
        scene.Step(2);
        scene.Stage.humanCount = scene.Engine.CountWithTag("Human");
        var split = stage.GetComponentInChildren<BunretsuController>()!;
        var first = stage.Transform.Find("Splitter")!.SceneObject.GetComponent<RagController>()!;
        return (scene, split, first);
    }

    private static void Beat(RagController enemy)
    {
        enemy.ActiveRagdoll(0);
        enemy.DeadAction(0, 0);
    }

    [Fact]
    public void EachGroup_WaitsHiddenAtItsPlace_UntilASplitterIsBeaten()
    {
        var (scene, split, _) = Lab();
        using var _ = scene;
        Assert.All(split.phase1enems.Concat(split.phase2enems).Concat(split.phase3enems), e => Assert.False(e.ActiveSelf));
        Assert.Equal(1, scene.Stage.humanCount);
        Assert.Equal(split.phase1enems[1].Transform.Position, split.iniPosesp1[1]);
    }

    [Fact]
    public void BeatingTheSplitter_ReleasesTheNextGroupFromItsBody_WhichSlidesToItsPlaces()
    {
        var (scene, split, first) = Lab();
        using var _ = scene;
        var at = first.Transform.Position;

        Beat(first);

        Assert.Equal(1, split.phase);
        Assert.All(split.phase1enems, e => Assert.Equal(at, e.Transform.Position));
        Assert.Equal(2, scene.Stage.humanCount);
        Assert.Equal(0, scene.Stage.afterBuffer);
        Assert.All(split.phase1enems, e => Assert.True(e.ActiveSelf));
        scene.Step();
        Assert.All(split.phase1enems, e => Assert.True(Vector3.Distance(at, e.Transform.Position) <= BunretsuController.SlideStep + 1e-4f));
        scene.Step(20);
        for (var i = 0; i < split.phase1enems.Length; i++) Assert.Equal(split.iniPosesp1[i], split.phase1enems[i].Transform.Position);
        Assert.All(split.phase2enems, e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void EverySplitterBeaten_ReleasesOneGroupMore_AndTheStageClearsOnlyWhenAllAreDown()
    {
        var (scene, split, first) = Lab();
        using var _ = scene;
        Beat(first);
        scene.Step(21);
        var pair = split.phase1enems.Select(e => e.GetComponent<RagController>()!).ToArray();
        Beat(pair[0]);
        Assert.Equal(2, split.phase);
        Assert.Equal(pair[0].Transform.Position, split.phase2enems[0].Transform.Position);
        // Both in one step: the second group has no step of its own to slide in, yet it is out and counted.
        Beat(pair[1]);
        Assert.Equal(3, split.phase);
        Assert.True(split.phase2enems[0].ActiveSelf);
        Assert.Equal(pair[1].Transform.Position, split.phase3enems[0].Transform.Position);
        scene.Step(21);
        Assert.Equal(2, scene.Stage.humanCount);
        foreach (var last in split.phase2enems.Concat(split.phase3enems)) Beat(last.GetComponent<RagController>()!);
        Assert.Equal(0, scene.Stage.humanCount);
    }

    [Fact]
    public void AFreshlyReleasedSplitter_LetsBulletsPass_ForItsFirstSixtySteps()
    {
        var (scene, split, first) = Lab();
        using var _ = scene;
        Beat(first);
        scene.Step(21);
        var released = split.phase1enems[0].GetComponent<RagController>()!;
        var spine = EnemyScene.Part(released, "spine");
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
        Assert.Equal(0, released.isDead);
        scene.Step(60);
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
        Assert.Equal(1, released.isDead);
    }

    [Fact]
    public void AJetPack_DropsOffItsBeatenRider_WithItsFlamesOut()
    {
        using var scene = new EnemyScene();
        var rider = scene.Spawn(new Vector3(0f, 2f, 0f), "JetPackEnemy");
        var pack = rider.jetPack!;
        var detach = pack.GetComponent<PartDetachController>()!;
        scene.Step(5);
        Assert.Same(rider.Transform, pack.Transform.Root);

        Beat(rider);
        scene.Step(30);

        Assert.Equal(1, detach.isDead);
        Assert.Null(pack.Transform.Parent);
        Assert.False(pack.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(detach.jet1!.ActiveSelf || detach.jet2!.ActiveSelf);
        Assert.True(pack.Transform.Position.Y < 2f, "the pack falls");
    }

    [Fact]
    public void AJetPackRiderThrownLooseAlive_KeepsThePackOnItsMount()
    {
        using var scene = new EnemyScene();
        var rider = scene.Spawn(new Vector3(0f, 2f, 0f), "JetPackEnemy");
        var pack = rider.jetPack!.Transform;
        Assert.Same(rider.bod, pack.SceneObject.GetComponent<RigidBody>());

        // As a gimmick that frees an enemy without beating it does: every body part but the hip goes loose.
        rider.ActiveRagdoll(0);
        scene.Step(40);

        Assert.Equal(0, rider.isDead);
        Assert.Same(pack.Parent, rider.Transform.Find("hip/spine/JetPackMount"));
        Assert.True(pack.LocalPosition.Length() < 0.05f, $"the pack slid off its mount to {pack.LocalPosition}");
    }
}
