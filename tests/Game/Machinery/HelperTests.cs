/*
 * Checks the small helper behaviours around the machines, from levers and ropes to wall swaps and
 * zones that push bodies up. The Box helper makes a shootable object with one behaviour and runs
 * its first step; other tests assemble objects by hand and set the fields before stepping. Zone
 * tests compare whole runs with each other, because only the difference between open air, updraft
 * and weightless room matters. StepsPerSecond turns durations into step counts.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

/// <summary>Levers, floaters, freezers, lines, wall swaps and the zones of rising air and no weight.</summary>
public class HelperTests
{
    private const int StepsPerSecond = 50;

    /// <summary>A solid box a bullet can strike, with the given behaviour on it.</summary>
    private static T Box<T>(EnemyScene scene, Vector3 at, bool kinematic = true) where T : Behaviour, new()
    {
        // The collider and body are added before the behaviour, so it can find them when it
        // starts. The step makes it start, which means fields a test sets afterwards are seen only
        // from the next step on.
        var obj = scene.Engine.CreateObject(typeof(T).Name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<RigidBody>().IsKinematic = kinematic;
        var behaviour = obj.AddComponent<T>();
        scene.Step();
        return behaviour;
    }

    [Fact]
    public void Lever_ThrownByTheFirstBullet_TakesItsTargetPoseAndSetsOffItsMachineOnce()
    {
        using var scene = new EnemyScene();
        var press = Prop(scene, "MachinePress", new Vector3(3, 0, 0));
        var ram = press.Transform.Find("Ram")!;
        var lever = Box<LeverController>(scene, new Vector3(-1, 1, 0));
        // This object has no parent, so its local pose is also its world pose; the lever has to
        // end with the same numbers.
        var pose = scene.Engine.CreateObject("Thrown");
        pose.Transform.LocalPosition = new Vector3(-1, 1.5f, 0);
        pose.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        lever.taretObject = pose;
        lever.gc = ram.SceneObject.AddComponent<GimmickController>();
        // The added GimmickController gets a step before the shot, so it has started when the
        // lever calls on it.
        scene.Step();

        var first = Fire(scene, lever.Transform.Position);
        scene.Step(StepsPerSecond / 2);
        // The second bullet is aimed at the lever's current position, which is its thrown pose by
        // now, so it strikes the lever and shows that isHit stays at 1.
        var second = Fire(scene, lever.Transform.Position);
        // The ram moves down and up again, so the lowest point over a whole second is recorded
        // instead of the height at one moment.
        var lowest = float.MaxValue;
        for (var i = 0; i < StepsPerSecond; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, ram.LocalPosition.Y);
        }

        Assert.True(first.IsDestroyed && second.IsDestroyed, "both bullets died on the lever");
        Assert.Equal(1, lever.isHit);
        Assert.Equal(new Vector3(-1, 1.5f, 0), lever.Transform.LocalPosition);
        Assert.Equal(40f, lever.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(GimmickController.PressLowY, lowest, 1);
    }

    [Fact]
    public void FloatingObject_StruckByABullet_IsKnockedAway()
    {
        using var scene = new EnemyScene();
        var floater = Box<FloatObject>(scene, new Vector3(0, 2, 0));
        var body = floater.GetComponent<RigidBody>()!;
        // Without gravity, any speed the box has later comes from the bullet.
        body.UseGravity = false;

        Fire(scene, floater.Transform.Position + new Vector3(-0.45f, 0.2f, 0));
        scene.Step(5);

        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.X > 0f, $"the box moved at {body.Velocity}, not away from the bullet");
    }

    /// <summary>
    /// The middle row is the real freeze: a dynamic body turns kinematic at time scale 0.2. The
    /// last row shows that a body which began kinematic stays so at full speed, so normal time must
    /// not simply release every body.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(false, 0.2f, true)]
    [InlineData(true, 1f, true)]
    public void FrozenInSlowMotion_ABodyIsKinematicWhileTimeIsSlowOrIfItStartedSo(bool startedKinematic, float timeScale, bool kinematic)
    {
        using var scene = new EnemyScene();
        var stop = Box<ObjectStopController>(scene, Vector3.Zero, startedKinematic);

        // The time scale changes only after the first step in Box, so the behaviour starts at full
        // speed with the body in its initial state.
        scene.Engine.Time.TimeScale = timeScale;
        scene.Step();

        Assert.Equal(kinematic, stop.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void Line_FollowsBothEnds_AndKeepsItsLastPlaceOnceOneIsGone()
    {
        using var scene = new EnemyScene();
        var rod = scene.Engine.CreateObject("Rod");
        var hook = scene.Engine.CreateObject("Hook");
        var line = scene.Engine.CreateObject("Line").AddComponent<LineGenerateController>();
        (line.startObject, line.endObject) = (rod, hook);
        rod.Transform.Position = new Vector3(-1, 2, 0);
        hook.Transform.Position = new Vector3(1, -1, 0);
        scene.Step();
        // Moving the hook between two steps proves that the ends are read again and not just once
        // at the start.
        hook.Transform.Position = new Vector3(2, -2, 0);
        scene.Step();

        var drawn = line.lineRenderer!;
        Assert.Equal(2, drawn.PositionCount);
        Assert.Equal(new Vector3(-1, 2, 0), drawn.GetPosition(0));
        Assert.Equal(new Vector3(2, -2, 0), drawn.GetPosition(1));

        // With one end destroyed the line must neither throw nor jump; its end point keeps the
        // last value.
        scene.Engine.Destroy(hook);
        scene.Step();
        Assert.Equal(new Vector3(2, -2, 0), drawn.GetPosition(1));
    }

    [Fact]
    public void WallSwap_HidesTheOldWallsShowsTheNewOnesAndShiftsTheCamera()
    {
        using var scene = new EnemyScene(s => s.SetInt("isWallNew", 1));
        var before = scene.Engine.CreateObject("Before");
        var after = scene.Engine.CreateObject("After");
        after.SetActive(false);
        var vcam = scene.Engine.CreateObject("Vcam");
        var follow = vcam.AddComponent<CameraFollow>();
        var aim = vcam.AddComponent<CameraAim>();
        // Both camera offsets are read before the swap, because the swap adds to them and the
        // checks need the starting values.
        var followed = follow.FollowOffset;
        var aimed = aim.TrackedObjectOffset;
        var swap = scene.Engine.CreateObject("Swap").AddComponent<TransWallController>();
        swap.beforeWalls = [before];
        swap.afterWalls = [after];
        // plusX, plusY and plusZ are added to the follow offset; the fields ending in Offset are
        // added to the aim's tracked offset.
        swap.vcam = vcam;
        (swap.plusX, swap.plusY, swap.plusZ) = (1, 2, 3);
        (swap.plusXOffset, swap.plusYOffset, swap.plusZOffset) = (-1, 0.5f, 0);

        scene.Step();

        Assert.Equal(1, swap.isWall);
        Assert.False(before.ActiveSelf);
        Assert.True(after.ActiveSelf);
        Assert.Equal(followed + new Vector3(1, 2, 3), follow.FollowOffset);
        Assert.Equal(aimed + new Vector3(-1, 0.5f, 0), aim.TrackedObjectOffset);
    }

    /// <summary>Where a beaten body is after a second and a half, dropped inside a tall zone of the template's kind.</summary>
    private static float HipAfterDrop(string? zone)
    {
        using var scene = new EnemyScene();
        // Null means open air, the baseline for both zones. The zone is stretched to 12 units high
        // so that the body stays under its influence for much of the drop.
        if (zone is not null)
        {
            var obj = Prop(scene, zone, new Vector3(0, 0, 0));
            obj.Transform.LocalScale = new Vector3(6, 12, 3);
        }
        var enemy = scene.Spawn(new Vector3(0, 1, 0));
        // Killing the enemy makes it a falling body; 75 steps at 50 a second give the second and a
        // half.
        PropContact.Kill(enemy);
        scene.Step(75);
        return enemy.hip!.Position.Y;
    }

    /// <summary>
    /// Heights must be ordered free, then updraft, then weightless room. Each margin is relative to
    /// the run before it, so a zone that does nothing fails even if the drop itself changes.
    /// </summary>
    [Fact]
    public void Updraft_HoldsAFallingBodyUp_WhereAWeightlessRoomLiftsIt()
    {
        var start = 1f;
        var free = HipAfterDrop(null);
        var air = HipAfterDrop("FluidAir");
        var space = HipAfterDrop("FluidSpace");

        Assert.True(free < start - 5f, $"in open air the body fell to {free}");
        Assert.True(air > free + 4f, $"the updraft let the body fall to {air} (open air: {free})");
        Assert.True(space > air + 0.5f, $"the weightless room left the body at {space}, no higher than the updraft's {air}");
    }

    [Fact]
    public void Updraft_MakesNoSplashWhereAWeightlessRoomDoes()
    {
        using var scene = new EnemyScene();
        var air = Prop(scene, "FluidAir", new Vector3(-2, 0, 0));
        var space = Prop(scene, "FluidSpace", new Vector3(2, 0, 0));
        // Objects are counted afresh at each call, so the value after the first shot is saved
        // before the second shot adds its splash.
        int Splashes() => scene.Engine.AllObjects().Count(o => o.Name.StartsWith("Splash", StringComparison.Ordinal));

        Fire(scene, air.Transform.Position);
        var afterAir = Splashes();
        Fire(scene, space.Transform.Position);

        Assert.Equal(0, afterAir);
        Assert.Equal(1, Splashes());
    }
}
