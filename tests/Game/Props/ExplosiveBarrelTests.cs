/*
 * Tests what a lit barrel does to enemies, to other barrels and to itself. Each test opens its own
 * EnemyScene, places barrels with the Barrel helper, and lights one with a bullet or a direct
 * Detonate call. It then steps the scene before asserting, because the barrel swells first and the
 * blast lands some steps after the trigger. Spawning, firing and piece counting come from
 * PropFixture.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Props;

public class ExplosiveBarrelTests
{
    /// <summary>
    /// Makes the body kinematic so the barrel stays where it was put and the distances in the tests
    /// hold. The radius passed in replaces the template's own, and 0 is for tests that want no
    /// reach.
    /// </summary>
    private static (SceneObject Obj, ExplotionBarrelController Barrel) Barrel(EnemyScene scene, Vector3 at, float radius)
    {
        var obj = Prop(scene, "PropExplosiveBarrel", at);
        Freeze(obj);
        var barrel = obj.GetComponent<ExplotionBarrelController>()!;
        barrel.blastRadius = radius;
        return (obj, barrel);
    }

    [Fact]
    public void TheBlast_BeatsTheEnemiesInItsRadiusAndCountsEachOnce()
    {
        using var scene = new EnemyScene();
        var near = scene.Spawn(new Vector3(1.2f, 0, 0));
        var alsoNear = scene.Spawn(new Vector3(-1.5f, 0, 0));
        var far = scene.Spawn(new Vector3(5f, 0, 0));
        // With radius 2.2, the enemies 1.2 and 1.5 to the sides are in reach and the one at 5 is
        // not.
        var (obj, _) = Barrel(scene, new Vector3(0, 0.5f, 0), 2.2f);
        var left = scene.Stage.humanCount;

        Fire(scene, obj.Transform.Position);
        scene.Step(6);

        Assert.Equal(1, near.isDead);
        Assert.Equal(1, alsoNear.isDead);
        Assert.Equal(0, far.isDead);
        Assert.Equal(left - 2, scene.Stage.humanCount);
        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void AnEnemyBeatenByABulletAndTheBlastInOneStep_CountsOnce()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(1f, 0, 0));
        var (_, barrel) = Barrel(scene, new Vector3(0, 0.5f, 0), 0f);
        // The enemy is tied to the barrel directly here, since a radius of 0 would not reach it
        // one unit away.
        barrel.human1 = enemy.SceneObject;
        var left = scene.Stage.humanCount;

        barrel.Detonate();
        // The swell ends during this step's tweens, so the bullet's kill and the blast land in the same frame.
        scene.Step(2);
        var part = EnemyScene.Part(enemy, "spine");
        part.rc!.ActiveRagdoll(0);
        part.rc.DeadAction(0, 0);
        scene.Step(4);

        Assert.Equal(1, enemy.isDead);
        // Two separate counts of the same death would give left - 2.
        Assert.Equal(left - 1, scene.Stage.humanCount);
    }

    [Fact]
    public void ABlast_SetsOffTheBarrelsWithinReachAndNotThoseBeyond()
    {
        using var scene = new EnemyScene();
        var (first, lit) = Barrel(scene, new Vector3(0, 0.5f, 0), 2f);
        var (second, _) = Barrel(scene, new Vector3(1.5f, 0.5f, 0), 2f);
        // Three units from the first barrel is beyond its radius of 2, so this one can go off only
        // through the second, 1.5 away. The last barrel is 5 from this one and out of the chain.
        var (third, _) = Barrel(scene, new Vector3(3f, 0.5f, 0), 2f);
        var (beyond, _) = Barrel(scene, new Vector3(8f, 0.5f, 0), 2f);

        lit.Detonate();
        scene.Step(20);

        Assert.False(first.ActiveInHierarchy);
        Assert.False(second.ActiveInHierarchy);
        Assert.False(third.ActiveInHierarchy, "the chain runs on from barrel to barrel");
        Assert.True(beyond.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.25f, 3)]
    public void ABarrel_BreaksIntoFewerPiecesInSlowMotionAndTheCountIsRestored(float timeScale, int pieces)
    {
        using var scene = new EnemyScene();
        var (obj, barrel) = Barrel(scene, new Vector3(0, 0.5f, 0), 0f);
        scene.Engine.Time.TimeScale = timeScale;

        barrel.Detonate();
        scene.Step(12);

        Assert.Equal(pieces, PiecesOf(scene.Engine, obj.Name));
        // The fragment count sits on a fracture object got from the engine, so a reduced value
        // left behind would thin out later breaks too.
        Assert.Equal(10, PropBreaker.Fracture(scene.Engine).TargetFragmentCount);
    }

    [Fact]
    public void ASecondBullet_FindsTheBarrelAlreadyLit()
    {
        using var scene = new EnemyScene();
        var (obj, barrel) = Barrel(scene, new Vector3(0, 0.5f, 0), 0f);
        var scale = obj.Transform.LocalScale;

        barrel.Detonate();
        barrel.Detonate();
        scene.Step(6);

        // One swell multiplies the height by 1.2; a second Detonate that counted would give 1.44.
        Assert.Equal(scale.Y * 1.2f, obj.Transform.LocalScale.Y, 4);
        Assert.Equal(10, PiecesOf(scene.Engine, obj.Name));
    }
}
