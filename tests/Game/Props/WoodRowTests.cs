/*
 * Tests a row of crates that holds up an enemy. Row builds three fixed planks under one holder and
 * links them and the enemy to a WoodParentController. The enemy can then fall in two ways, one per
 * test: a bullet hits a plank that carries a WoodRawController, or CountUp has been called once
 * for every plank.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Props;

public class WoodRowTests
{
    private static (WoodParentController Row, CrateController[] Planks, RagController Enemy) Row(EnemyScene scene)
    {
        var enemy = scene.Spawn(new Vector3(0, 1f, 0));
        var holder = scene.Engine.CreateObject("Row");
        var planks = new CrateController[3];
        for (var i = 0; i < planks.Length; i++)
        {
            var plank = Prop(scene, "PropCrateBox", new Vector3(-1f + i, 0.45f, 0));
            // Prop steps the scene for each new plank, so the ones already placed are made
            // kinematic to keep them from falling meanwhile.
            Freeze(plank);
            plank.Transform.SetParent(holder.Transform);
            planks[i] = plank.GetComponent<CrateController>()!;
        }
        var row = holder.AddComponent<WoodParentController>();
        row.wood = planks;
        row.rc = enemy;
        return (row, planks, enemy);
    }

    [Fact]
    public void ABulletOnAPlank_KnocksTheWholeRowLooseAndDropsItsEnemy()
    {
        using var scene = new EnemyScene();
        var (row, planks, enemy) = Row(scene);
        // The middle plank alone passes its hit on to the row, so the other two can only come
        // loose through the row.
        var struck = planks[1].SceneObject.AddComponent<WoodRawController>();
        struck.woodParentController = row;

        Fire(scene, planks[1].Transform.Position);
        scene.Step();

        Assert.True(IsRagdoll(enemy));
        scene.Step(2);
        // The struck plank is a crate too and bursts; the others are knocked out of the row.
        Assert.False(planks[1].SceneObject.ActiveInHierarchy);
        Assert.All(new[] { planks[0], planks[2] }, p =>
        {
            Assert.Equal(1, p.isHit);
            Assert.Null(p.Transform.Parent);
            Assert.False(p.GetComponent<RigidBody>()!.IsKinematic);
        });
        // The count is 1 for a row of three, so the enemy's fall here did not wait for the count
        // to reach the row's length.
        Assert.Equal(1, row.count);
    }

    [Fact]
    public void TheEnemy_FallsOnceEveryPlankHasGone()
    {
        using var scene = new EnemyScene();
        var (row, planks, enemy) = Row(scene);

        row.CountUp();
        row.CountUp();
        // Two of three planks are not enough; the third call brings count up to the number of
        // planks and lets the enemy go.
        Assert.False(IsRagdoll(enemy));
        row.CountUp();

        Assert.True(IsRagdoll(enemy));
        Assert.Equal(planks.Length, row.count);
    }
}
