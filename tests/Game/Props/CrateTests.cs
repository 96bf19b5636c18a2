/*
 * Covers what a crate does when it is shot, burst or knocked, with the enemy and the neighbours
 * linked to it by hand. A burst crate disappears into pieces, frees its enemy alive and holds the
 * crates in otherBoxes still for a while. A crate with no enemy merely swells, and a knocked one
 * leaves its parent. Each test uses its own EnemyScene and steps the physics after the trigger.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Props;

public class CrateTests
{
    [Fact]
    public void ABullet_BurstsTheCrateAndThrowsItsEnemyFreeAlive()
    {
        using var scene = new EnemyScene();
        var crate = Prop(scene, "PropCrateBox", new Vector3(0, 0.45f, 0));
        Freeze(crate);
        var enemy = scene.Spawn(new Vector3(0, 0.93f, 0));
        // This link decides the outcome: with an enemy in human the crate bursts, while the next
        // test leaves it unset and the crate survives.
        crate.GetComponent<CrateController>()!.human = enemy.SceneObject;

        var bullet = Fire(scene, crate.Transform.Position);
        scene.Step(3);

        Assert.False(crate.ActiveInHierarchy);
        Assert.True(PiecesOf(scene.Engine, crate.Name) > 0);
        Assert.True(IsRagdoll(enemy));
        // The enemy has gone limp but does not count as killed, so being a ragdoll must not be
        // read as being dead.
        Assert.Equal(0, enemy.isDead);
        Assert.True(bullet.ActiveInHierarchy, "a crate lets the bullet fly on");
    }

    [Fact]
    public void ABulletThatLingersInTheCrate_SwellsItOnce()
    {
        using var scene = new EnemyScene();
        var crate = Prop(scene, "PropCrateBox", new Vector3(0, 0.45f, 0));
        Freeze(crate);
        var before = crate.Transform.LocalScale;

        Fire(scene, crate.Transform.Position);
        // The direct call is a second trigger on top of the bullet. Swelling twice would give
        // 1.025 * 1.025, about 1.0506 times the size, instead of 1.025.
        crate.GetComponent<CrateController>()!.Explode();
        scene.Step(3);

        Assert.Equal(before.X * 1.025f, crate.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void TheNeighboursOfABurstCrate_HangForFiftyStepsThenFall()
    {
        using var scene = new EnemyScene();
        var burst = Prop(scene, "PropCrateBox", new Vector3(-2, 0.45f, 0));
        Freeze(burst);
        // The neighbour hangs at height 3 and is not frozen by the test, so its being kinematic
        // after the burst comes from the controller.
        var neighbour = Prop(scene, "PropCrateBox", new Vector3(2, 3f, 0));
        var enemy = scene.Spawn(new Vector3(-2, 0.93f, 0));
        var controller = burst.GetComponent<CrateController>()!;
        controller.human = enemy.SceneObject;
        controller.otherBoxes = [neighbour.GetComponent<CrateController>()!];

        controller.Explode();
        scene.Step(2);
        var body = neighbour.GetComponent<RigidBody>()!;
        var heldAt = neighbour.Transform.Position;
        Assert.True(body.IsKinematic);
        Assert.Equal(0, neighbour.Layer);

        // Two steps have already run since the burst, so this brings the total to exactly 50, with
        // the neighbour still held at the same place. Three more steps leave a small margin for
        // the release.
        scene.Step(50 - 2);
        Assert.True(body.IsKinematic);
        Assert.Equal(heldAt, neighbour.Transform.Position);
        scene.Step(3);
        Assert.False(body.IsKinematic);
        // The release alone moves nothing at once, so the crate gets 20 more steps to fall the 0.1
        // that the check asks for.
        scene.Step(20);
        Assert.True(neighbour.Transform.Position.Y < heldAt.Y - 0.1f, "the neighbour falls once let go");
    }

    [Fact]
    public void AKnockedCrate_LeavesItsRowWithAnUpwardPushOnce()
    {
        using var scene = new EnemyScene();
        var row = scene.Engine.CreateObject("Row");
        var crate = Prop(scene, "PropCrateBox", new Vector3(0, 3f, 0));
        // The crate is given a parent first, so that a null parent afterwards shows that the knock
        // detached it.
        crate.Transform.SetParent(row.Transform);
        Freeze(crate);
        var controller = crate.GetComponent<CrateController>()!;

        controller.JustImpact();
        scene.Step(2);

        Assert.Null(crate.Transform.Parent);
        var body = crate.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Y > 0f, $"knocked at {body.Velocity}");
        Assert.Equal(1, controller.isHit);
    }
}
