/*
 * Tests the props that hold an enemy: the stand, the neck block, the chair and the sofa. Each test
 * spawns an enemy, links it to the prop's controller through a field, fires at the prop and then
 * checks the prop, the enemy or both. The link must be made before the shot, because that is how
 * the prop knows whom it affects.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Props;

public class StandAndSeatTests
{
    /// <summary>
    /// The drop depends on the kind of stand: 0.65 for isBed 1, then 2.4, 2 and 1.75 for isMedal 1,
    /// 2 and 3, and 1 when both are 0. An enemy standing at height 1 on a bed thus ends at 0.35.
    /// </summary>
    [Theory]
    [InlineData(1, 0, -0.65f)]
    [InlineData(0, 1, -2.4f)]
    [InlineData(0, 2, -2f)]
    [InlineData(0, 3, -1.75f)]
    [InlineData(0, 0, -1f)]
    public void AShotStand_LowersItsLivingEnemiesByItsHeightAndShatters(int isBed, int isMedal, float drop)
    {
        using var scene = new EnemyScene();
        var standing = scene.Spawn(new Vector3(-0.3f, 1f, 0));
        var beaten = scene.Spawn(new Vector3(0.3f, 1f, 0));
        // Limp and beaten, this enemy is on the stand's list too but must not be lowered.
        beaten.ActiveRagdoll(0);
        beaten.DeadAction(0, 0);
        var obj = scene.Engine.Spawn("PropStand", new Vector3(0, 0.5f, 0), Quaternion.Identity);
        var stand = obj.GetComponent<DaizaController>()!;
        stand.isBed = isBed;
        stand.isMedal = isMedal;
        stand.humans = [standing.SceneObject, beaten.SceneObject];
        scene.Step();
        // Read after the step and just before the shot, so movement of the limp body during setup
        // does not enter the comparison.
        var beatenAt = beaten.Transform.Position.Y;

        // The bullet flies on in play; gone here, so the sinking enemies do not meet it.
        scene.Engine.Destroy(Fire(scene, obj.Transform.Position));
        scene.Step(15);

        Assert.Equal(1f + drop, standing.Transform.Position.Y, 3);
        Assert.Equal(beatenAt, beaten.Transform.Position.Y, 3);
        Assert.Equal(0, standing.isDead);
        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void ANeckBlock_IsKnockedAwayAndItsEnemyFallsBeaten()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        enemy.isNeck = 1;
        var block = Prop(scene, "PropNeckBlock", new Vector3(0, 1.6f, 0));
        block.GetComponent<NeckDaiza>()!.rc = enemy;
        // Taken after the enemy has spawned, so beating it must lower the count by exactly one.
        var left = scene.Stage.humanCount;

        Fire(scene, block.Transform.Position + new Vector3(-0.3f, 0, 0));

        Assert.Equal(0, enemy.isNeck);
        Assert.Equal(1, enemy.isDead);
        Assert.Equal(left - 1, scene.Stage.humanCount);
        Assert.False(block.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void AShotChair_IsKnockedAlongTheBulletAndItsEnemySlumpsOffAlive()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, 0.55f, 0));
        var chair = Prop(scene, "PropChair", Vector3.Zero);
        chair.GetComponent<ChairController>()!.rc = enemy;

        Fire(scene, chair.Transform.Position + new Vector3(0, 0.5f, 0));
        scene.Step();

        Assert.True(IsRagdoll(enemy));
        Assert.Equal(0, enemy.isDead);
        var body = chair.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        // Fire sends its bullets along +X, so a push along the shot shows as a positive X
        // velocity.
        Assert.True(body.Velocity.X > 0f, $"the chair moves at {body.Velocity}");
    }

    /// <summary>
    /// The required wait lies between the two rows. Fire adds two steps of its own, so the bullets
    /// arrive about 7 and 32 steps after the enemy is beaten.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(30, false)]
    public void ASofa_BurstsOnlyOnceItsEnemyHasLainBeatenAWhile(int stepsDead, bool staysWhole)
    {
        using var scene = new EnemyScene();
        // Four units from the sofa, so the bullet meets the sofa alone and the enemy matters
        // through the human field.
        var enemy = scene.Spawn(new Vector3(4, 0, 0));
        var sofa = Prop(scene, "PropSofa", Vector3.Zero);
        sofa.GetComponent<SofaController>()!.human = enemy.SceneObject;
        enemy.ActiveRagdoll(0);
        enemy.DeadAction(0, 0);
        scene.Step(stepsDead);

        Fire(scene, sofa.Transform.Position + new Vector3(0, 0.45f, 0));

        Assert.Equal(staysWhole, sofa.ActiveInHierarchy);
    }
}
