/*
 * Tries the stage's other props one at a time: fence, monitor, crane container, scaffold, rock,
 * window, ball, net and lamp. Each test places a prop, links an enemy or camera where the
 * controller needs one, then fires a bullet or throws a body and steps the scene. Several pairs of
 * cases set a trigger that works against one that must not, such as a body against a bullet. Where
 * an enemy is beaten, humanCount is often compared too, so that it drops by exactly one.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Props;

public class GimmickPropTests
{
    [Fact]
    public void AFence_HearsOnlyItsFirstBullet()
    {
        using var scene = new EnemyScene();
        var obj = Prop(scene, "PropFence", Vector3.Zero);
        var fence = obj.GetComponent<FenceController>()!;
        // With isHit already 1 the first bullet has no effect. It is cleared again before the
        // second, yet the boards still stand, so the fence remembers its first contact apart from
        // isHit.
        fence.isHit = 1;

        var first = Fire(scene, obj.Transform.Position + new Vector3(0, 0.6f, 0));
        fence.isHit = 0;
        var second = Fire(scene, obj.Transform.Position + new Vector3(0, 0.6f, 0));
        scene.Step();

        Assert.False(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.True(fence.fences[0].ActiveInHierarchy, "the boards stand: the fence was spent by its first bullet");
    }

    [Fact]
    public void AFence_SmashesItsBoardsAndSendsTheStoneForward()
    {
        using var scene = new EnemyScene();
        var obj = Prop(scene, "PropFence", Vector3.Zero);
        var fence = obj.GetComponent<FenceController>()!;

        var bullet = Fire(scene, obj.Transform.Position + new Vector3(0, 0.6f, 0));
        scene.Step(2);

        // The fence uses up the bullet, unlike a crate, which lets it fly on.
        Assert.True(bullet.IsDestroyed);
        Assert.All(fence.fences, board => Assert.False(board.ActiveInHierarchy));
        var stone = fence.stone!.GetComponent<RigidBody>()!;
        Assert.False(stone.IsKinematic);
        // Forward for this fence is the negative Z direction.
        Assert.True(stone.Velocity.Z < 0f, $"the stone moves at {stone.Velocity}");
    }

    [Fact]
    public void AFencesStone_RollsOverTheEnemyInFrontAndBeatsIt()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        Prop(scene, "PropFence", Vector3.Zero);
        var left = scene.Stage.humanCount;

        // The shot is aimed by coordinates to one side of the enemy, which stands at the fence's
        // own origin, so that the stone and not the bullet does the beating.
        Fire(scene, new Vector3(0.7f, 1f, 0));
        // The stone needs time to roll as far as the enemy, hence sixty steps.
        scene.Step(60);

        Assert.Equal(1, enemy.isDead);
        Assert.Equal(left - 1, scene.Stage.humanCount);
    }

    [Fact]
    public void AMonitor_NeedsTwoDifferentBulletsAndBeatsItsEnemyWithTheSecond()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(3, 0, 0));
        var obj = Prop(scene, "PropMonitor", new Vector3(0, 1.5f, 0));
        var monitor = obj.GetComponent<MonitorController>()!;
        monitor.isX = 1;
        monitor.enem = enemy.SceneObject;

        // This bullet is placed 3 units in front, then moved onto the monitor and left there.
        // Three steps of contact must still count as one hit, because the monitor tells bullets
        // apart.
        var lingering = scene.Bullet(obj.Transform.Position + new Vector3(0, 0, -3), Vector3.UnitX, withController: false, touches: true).SceneObject;
        scene.Step();
        lingering.Transform.Position = obj.Transform.Position;
        scene.Step(3);
        Assert.True(monitor.crack!.ActiveSelf);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(1, monitor.hitCount);
        // The first hit shows the crack object and also puts the cracked material into its slot on
        // the renderer.
        Assert.Same(monitor.mat, obj.GetComponent<MeshRenderer>()!.Materials[MonitorController.CrackedSlot]);

        Fire(scene, obj.Transform.Position);

        // No step is run after Fire here, so the hit has been handled by the time Fire returns.
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal(1, enemy.isDead);
    }

    [Fact]
    public void ABeam_BreaksAMonitorAtOnceAndFliesOn()
    {
        using var scene = new EnemyScene();
        var obj = Prop(scene, "PropMonitor", new Vector3(0, 1.5f, 0));

        // The object's name is what sets the beam apart from a bullet: one hit is enough, and the
        // beam is not used up.
        var beam = Fire(scene, obj.Transform.Position, "LineSegmentCollider");
        scene.Step(2);

        Assert.False(obj.ActiveInHierarchy);
        Assert.False(beam.IsDestroyed);
    }

    [Fact]
    public void ACraneContainer_DropsAfterTwoDifferentBulletsOnIt()
    {
        using var scene = new EnemyScene();
        var crane = Prop(scene, "PropCraneContainer", new Vector3(0, 4f, 0));
        var controller = crane.GetComponent<ContainerController>()!;
        // The container is fetched while the crane still exists, because it is detached and
        // outlives the crane.
        var container = controller.container!;

        Fire(scene, container.Transform.Position + new Vector3(0, -0.5f, 0));
        scene.Step();
        Assert.False(crane.IsDestroyed);
        // The second shot lands half a unit to the side and after a step, so it is a separate hit
        // by a different bullet.
        Fire(scene, container.Transform.Position + new Vector3(0.5f, -0.5f, 0));
        scene.Step();

        Assert.True(crane.IsDestroyed);
        // Without a parent and no longer kinematic, the container falls freely instead of
        // disappearing with the crane.
        Assert.Null(container.Transform.Parent);
        Assert.False(container.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(controller.rope!.IsDestroyed);
    }

    [Fact]
    public void ACraneContainer_CutLooseBeatsTheEnemyItLandsOn()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var crane = Prop(scene, "PropCraneContainer", new Vector3(0, 4f, 0));
        var left = scene.Stage.humanCount;

        // A bullet at the crane's own position strikes the hook, and a single one cuts the load
        // loose; on the container itself it takes two.
        Fire(scene, crane.Transform.Position);
        scene.Step(60);

        Assert.True(crane.IsDestroyed, "the hook took the bullet");
        Assert.Equal(1, enemy.isDead);
        Assert.Equal(left - 1, scene.Stage.humanCount);
    }

    [Fact]
    public void AScaffold_FallsApartOnceAndBeatsItsEnemy()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, 2.5f, 0));
        var obj = Prop(scene, "PropScaffold", Vector3.Zero);
        var scaffold = obj.GetComponent<AshibaController>()!;
        scaffold.rc = enemy;
        var left = scene.Stage.humanCount;

        Fire(scene, obj.Transform.Find("Joint")!.Position);
        // The bullet on the joint has already brought the scaffold down; this direct call must not
        // count the enemy a second time.
        scaffold.DestroyAshiba();
        scene.Step();

        Assert.Equal(1, enemy.isDead);
        Assert.Equal(left - 1, scene.Stage.humanCount);
        Assert.All(scaffold.ashibas, part => Assert.False(part.GetComponent<RigidBody>()!.IsKinematic));
    }

    [Fact]
    public void ARollingRock_RagdollsItsEnemySwitchesTheViewAndCountsTheEnemyAfterTheFall()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, 0.7f, 0));
        var normal = scene.Engine.CreateObject("NormalCam");
        var follow = scene.Engine.CreateObject("RagCam");
        var rock = scene.Engine.Spawn("PropRock", new Vector3(0, 0, 0), Quaternion.Identity);
        var controller = rock.GetComponent<RockController>()!;
        controller.rc = enemy;
        controller.normalCamera = normal;
        controller.ragCamera = follow;
        // One step lets the controller start and put the follow camera to sleep, which the check
        // below relies on.
        scene.Step();
        Assert.False(follow.ActiveSelf);

        // The bullet strikes on the negative X side, so the rock is expected to roll off towards
        // positive X.
        Fire(scene, rock.Transform.Position + new Vector3(-0.5f, 0, 0));
        scene.Step(2);

        Assert.True(IsRagdoll(enemy));
        Assert.True(follow.ActiveSelf);
        Assert.False(normal.ActiveSelf);
        Assert.True(rock.GetComponent<RigidBody>()!.Velocity.X > 10f);
        Assert.True(rock.GetComponent<RigidBody>()!.Velocity.Y <= 0f, "the rock never bounces up");
        // At this point the enemy is only a ragdoll; its death is counted after the fall.
        Assert.Equal(0, enemy.isDead);
        // The cast cuts off any part of a step when seconds are turned into steps, and the five
        // extra steps make up for that.
        scene.Step((int)(RockController.LongFallSeconds / EnemyScene.StepSeconds) + 5);
        Assert.Equal(1, enemy.isDead);
    }

    [Fact]
    public void AThrownBody_BreaksAFragileWindowAndABulletDoesNot()
    {
        using var scene = new EnemyScene();
        var window = Prop(scene, "PropFragileWindow", new Vector3(0, 1f, 0));
        // The bullet comes first, while the window is whole, so the break further down can only be
        // due to the thrown body.
        Fire(scene, window.Transform.Position);
        Assert.True(window.ActiveInHierarchy);

        ThrowEnemy(scene, new Vector3(-2f, 0, 0), new Vector3(40f, 8f, 0f));
        scene.Step(40);

        Assert.False(window.ActiveInHierarchy);
    }

    [Fact]
    public void ABall_IsKnockedAwayFromWhereTheBulletStruck()
    {
        using var scene = new EnemyScene();
        var ball = Prop(scene, "PropBall", new Vector3(0, 5f, 0));

        // The hit is 0.3 to the left of the centre, so the push must point right, along positive
        // X.
        Fire(scene, ball.Transform.Position + new Vector3(-0.3f, 0, 0));
        scene.Step(2);

        Assert.True(ball.GetComponent<RigidBody>()!.Velocity.X > 20f, $"the ball moves at {ball.GetComponent<RigidBody>()!.Velocity}");
    }

    [Fact]
    public void AGoalNet_HangsStillUnderABulletAndGivesWayUnderABody()
    {
        using var scene = new EnemyScene();
        var net = Prop(scene, "PropGoalNet", new Vector3(0, 1f, 0));
        var body = net.GetComponent<RigidBody>()!;
        // A bullet must leave the net kinematic; only then does its release below prove that the
        // body was the cause.
        Fire(scene, net.Transform.Position);
        Assert.True(body.IsKinematic);

        ThrowEnemy(scene, new Vector3(-1.5f, 0, 0), new Vector3(40f, 8f, 0f));
        scene.Step(40);

        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void AHangingLamp_IsSwungAsideByABodyButNeverLifted()
    {
        using var scene = new EnemyScene();
        var lamp = Prop(scene, "PropLamp", new Vector3(0, 1.5f, 0));

        // The throw has an upward speed of 20, so a lamp free to move upwards would be carried
        // along with it.
        ThrowEnemy(scene, new Vector3(-1.2f, 0, 0), new Vector3(30f, 20f, 0f));
        var highest = lamp.Transform.Position.Y;
        for (var i = 0; i < 40; i++)
        {
            scene.Step();
            // The highest point is tracked in every step, since a brief lift would no longer show
            // in the final position.
            highest = MathF.Max(highest, lamp.Transform.Position.Y);
        }

        Assert.True(lamp.Transform.Position.X > 0.05f, $"the lamp hangs at {lamp.Transform.Position}");
        // The lamp hangs at 1.5, and 0.05 is the tolerance allowed above that.
        Assert.True(highest < 1.5f + 0.05f, $"the lamp rose to {highest}");
    }
}
