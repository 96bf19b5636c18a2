/*
 * Checks balloon bunches that carry an enemy, and the lava and water volumes. The bunch tests
 * shoot balloons one at a time and watch the pop count, the enemy's state and its parent. The
 * fluid tests let a body fall and look at where it ends or whether it is beaten.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

public class BalloonAndFluidTests
{
    /// <summary>An enemy hung under a bunch, the way the stages hang one.</summary>
    private static (BalloonController Bunch, RagController Enemy) Bunch(EnemyScene scene, int isBonus = 0, int isSurvive = 0)
    {
        var obj = scene.Engine.Spawn("MachineBalloons", new Vector3(0, 2, 0), Quaternion.Identity);
        var bunch = obj.GetComponent<BalloonController>()!;
        bunch.isBonus = isBonus;
        bunch.isSurvive = isSurvive;
        var enemy = scene.Spawn(new Vector3(0, 2, 0));
        enemy.Transform.SetParent(obj.Transform, keepWorldPose: true);
        bunch.rc = enemy;
        // This step comes after the flags, the parent and rc are set, so the bunch first runs with
        // its enemy in place.
        scene.Step();
        return (bunch, enemy);
    }

    /// <summary>
    /// An ordinary bunch holds at two pops and gives way at three, while a bonus bunch gives way at
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(0, 3, true)]
    [InlineData(1, 1, true)]
    public void ABunch_LetsItsEnemyFallBeatenOnceEnoughBalloonsPop(int isBonus, int pops, bool falls)
    {
        using var scene = new EnemyScene();
        var (bunch, enemy) = Bunch(scene, isBonus);

        for (var i = 0; i < pops; i++)
        {
            // Balloons are children named by index from 0, so each pass shoots a different one.
            var balloon = bunch.Transform.Find($"Balloon{i}")!;
            Fire(scene, balloon.Position);
            scene.Step(5);
        }

        Assert.Equal(pops, bunch.count);
        Assert.Equal(falls ? 1 : 0, enemy.isDead);
        Assert.Equal(falls, enemy.Transform.Parent is null);
    }

    [Fact]
    public void ABunchAnEnemySurvives_DropsItAlive()
    {
        using var scene = new EnemyScene();
        var (bunch, enemy) = Bunch(scene, isBonus: 1, isSurvive: 1);

        Fire(scene, bunch.Transform.Find("Balloon1")!.Position);
        scene.Step(5);

        Assert.Equal(1, bunch.isDead);
        Assert.Equal(0, enemy.isDead);
        // isSurvive changes only the outcome: the bunch is finished, yet the enemy drops without
        // being marked dead.
        Assert.False(enemy.hip!.IsKinematic, "the enemy falls as a ragdoll");
    }

    [Fact]
    public void ALivingEnemyThatFallsIntoLava_IsBeaten()
    {
        using var scene = new EnemyScene();
        var lava = Prop(scene, "FluidLava", new Vector3(0, -3, 0));
        lava.Transform.LocalScale = new Vector3(6, 2, 3);
        var enemy = scene.Spawn(new Vector3(0, 1, 0));
        // The enemy is turned into a ragdoll while still alive, so the lava has to be what beats
        // it and adds the one count.
        enemy.ActiveRagdoll(0);

        scene.Step(100);

        Assert.Equal(1, enemy.isDead);
        Assert.Equal(1, scene.Engine.Settings.GetInt(SettingKeys.BeatenCount, 0));
    }

    [Fact]
    public void Water_HoldsAFallingBodyUpWhereOpenAirLetsItDrop()
    {
        // Each run has its own scene, so the dry and wet falls share nothing but the ball's setup
        // and the 50 steps.
        float FallAfterASecond(bool inWater)
        {
            using var scene = new EnemyScene();
            if (inWater)
            {
                var water = Prop(scene, "FluidWater", new Vector3(0, -2, 0));
                water.Transform.LocalScale = new Vector3(6, 6, 3);
            }
            var ball = scene.Engine.CreateObject("Ball");
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<RigidBody>();
            scene.Step(50);
            return ball.Transform.Position.Y;
        }

        var dry = FallAfterASecond(false);
        var wet = FallAfterASecond(true);

        Assert.True(dry < -4f, $"in the air the ball fell to {dry}");
        // The limit is relative: a dry fall to -4.9 would require the wet ball to stay above -2.9.
        Assert.True(wet > dry + 2f, $"in water the ball sank only to {wet} (air: {dry})");
    }
}
