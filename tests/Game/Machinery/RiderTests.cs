using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

/// <summary>Machines that carry an enemy: treadmills, barrows, circus balls, floats, parasols and fish on a line.</summary>
public class RiderTests
{
    private const int StepsPerSecond = 50;

    /// <summary>A machine from its template with its enemy set before it starts, as a stage's references are.</summary>
    private static SceneObject Machine(EnemyScene scene, string template, Vector3 at, Action<SceneObject> set)
    {
        var obj = scene.Engine.Spawn(template, at, Quaternion.Identity);
        set(obj);
        scene.Step();
        return obj;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Treadmill_BreaksWhenShot_AndThrowsItsRunnerOffAliveOrSendsItSteppingDown(int isAction)
    {
        using var scene = new EnemyScene();
        var runner = scene.Spawn(new Vector3(0, 0.2f, 0));
        runner.Transform.LocalEulerAngles = new Vector3(10, 30, 5);
        var water = scene.Engine.CreateObject("Water");
        var treadmill = Machine(scene, "MachineTreadmill", Vector3.Zero, t =>
        {
            var controller = t.GetComponent<TreadmillController>()!;
            controller.human = runner.SceneObject;
            controller.water = water;
            controller.isAction = isAction;
        });

        Fire(scene, treadmill.Transform.Position + new Vector3(0.8f, 0, 0));

        Assert.False(treadmill.ActiveSelf, "the treadmill broke");
        Assert.False(water.ActiveSelf);
        Assert.Equal(0, runner.isDead);
        if (isAction == 1)
        {
            Assert.True(runner.animCon!.GetBool("isAction"));
            Assert.Equal(-1f, runner.Transform.Position.Y, 3);
            var turned = runner.Transform.LocalEulerAngles;
            Assert.Equal(0f, turned.X, 2);
            Assert.Equal(30f, turned.Y, 2);
            Assert.Equal(0f, turned.Z, 2);
        }
        else Assert.True(IsRagdoll(runner), "the runner is thrown off as a ragdoll");
    }

    [Fact]
    public void Barrow_RollsFreeAndItsPusherLetsGo_OnlyOnceItsIceBoxIsShattered()
    {
        using var scene = new EnemyScene();
        var pusher = scene.Spawn(new Vector3(2, 0, 0));
        var ice = scene.Engine.Spawn("PropIceBlock", new Vector3(0, 1.3f, 0), Quaternion.Identity);
        ice.Name = "iceBox";
        var barrow = Machine(scene, "MachineWheelbarrow", Vector3.Zero, b => b.GetComponent<WheelbarrowController>()!.human = pusher.SceneObject);
        var controller = barrow.GetComponent<WheelbarrowController>()!;
        var cart = controller.wheelbarrow!.GetComponent<RigidBody>()!;

        scene.Step(10);
        Assert.True(cart.IsKinematic, "the barrow waits while the ice is in it");
        Assert.False(pusher.animCon!.GetBool("isAction"));

        Fire(scene, ice.Transform.Position);
        scene.Step();

        Assert.False(ice.ActiveSelf, "the ice box shattered");
        Assert.Equal(1, controller.isDead);
        Assert.False(cart.IsKinematic, "the barrow rolls free");
        Assert.True(controller.rt!.IsDestroyed && controller.ik!.IsDestroyed, "the handles and the hand target are gone");
        Assert.True(pusher.animCon.GetBool("isAction"));
    }

    [Fact]
    public void CircusBall_KnockedAwayByABullet_DropsItsRiderBeaten()
    {
        using var scene = new EnemyScene();
        var rider = scene.Spawn(new Vector3(0, 0.65f, 0));
        var holder = scene.Engine.CreateObject("Ring");
        var ball = Machine(scene, "MachineRidingBall", Vector3.Zero, b =>
        {
            b.Transform.SetParent(holder.Transform, keepWorldPose: true);
            b.GetComponent<RidingBallController>()!.rc = rider;
            b.GetComponent<RidingBallDetection>()!.rc = rider;
        });

        Fire(scene, ball.Transform.Position + new Vector3(-0.5f, 0, 0));
        scene.Step(10);

        Assert.Equal(1, rider.isDead);
        Assert.Null(ball.Transform.Parent);
        Assert.False(ball.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(ball.Transform.Position.X > 0.05f, $"the ball was knocked away from the bullet, to x {ball.Transform.Position.X}");
    }

    [Fact]
    public void CircusBall_RollsToAndFroUntilItsRiderIsBeaten_ThenDropsAway()
    {
        using var scene = new EnemyScene();
        var rider = scene.Spawn(new Vector3(0, 3.65f, 0));
        var ball = Machine(scene, "MachineRidingBall", new Vector3(0, 3, 0), b =>
        {
            b.GetComponent<RidingBallController>()!.rc = rider;
            b.GetComponent<RidingBallDetection>()!.rc = rider;
        });
        var roller = ball.GetComponent<RidingBallController>()!;
        var nearest = float.MaxValue;
        var farthest = float.MinValue;
        for (var i = 0; i < 3 * StepsPerSecond; i++)
        {
            scene.Step();
            nearest = MathF.Min(nearest, ball.Transform.Position.Z);
            farthest = MathF.Max(farthest, ball.Transform.Position.Z);
        }

        rider.DeadAction(0, 0);
        scene.Step(StepsPerSecond);

        Assert.Equal(-roller.moveDistance, nearest, 1);
        Assert.Equal(roller.moveDistance, farthest, 1);
        Assert.Equal(1, roller.isDead);
        Assert.False(ball.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(ball.Transform.Position.Y < 2f, $"the ball stayed up at {ball.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(0, 0.25f, 3f)]
    [InlineData(2, 5f, 2.5f)]
    public void Float_CarriesItsSwimmerToItsHeightAndBack(int kind, float height, float seconds)
    {
        using var scene = new EnemyScene();
        var swimmer = scene.Spawn(new Vector3(0, -1, 0));
        var obj = scene.Engine.CreateObject("Float");
        obj.Transform.Position = new Vector3(0, -1, 0);
        var bob = obj.AddComponent<SwimmerController>();
        bob.isStar2 = kind == 2 ? 1 : 0;
        bob.rc = swimmer;
        swimmer.Transform.SetParent(obj.Transform, keepWorldPose: true);
        var highest = float.MinValue;

        var steps = (int)(seconds * StepsPerSecond);
        for (var i = 0; i < steps; i++)
        {
            scene.Step();
            highest = MathF.Max(highest, obj.Transform.Position.Y);
        }
        scene.Step(steps);

        Assert.Equal(height, highest, 1);
        Assert.Equal(-1f, obj.Transform.Position.Y, 1);
    }

    [Fact]
    public void Parasol_LetsGoOfItsBeatenRider_AndFallsOnItsOwn()
    {
        using var scene = new EnemyScene();
        var rider = scene.Spawn(new Vector3(0, 0, 0));
        var parasol = Machine(scene, "MachineUmbrella", new Vector3(0, 2.4f, 0), p =>
        {
            rider.Transform.SetParent(p.Transform, keepWorldPose: true);
            p.GetComponent<SwimmerController>()!.rc = rider;
        });
        scene.Step(20);

        PropContact.Kill(rider);
        var at = parasol.Transform.Position.Y;
        scene.Step(StepsPerSecond);

        Assert.Null(rider.Transform.Parent);
        Assert.Null(parasol.GetComponent<SwimmerController>());
        Assert.False(parasol.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(parasol.Transform.Position.Y < at - 1f, $"the parasol hung at {parasol.Transform.Position.Y}");
    }

    [Fact]
    public void Fish_SwimsAcrossAndComesRoundAgainFromItsStart()
    {
        using var scene = new EnemyScene();
        var fish = Machine(scene, "MachineFish", new Vector3(2, -3, 0), f => f.GetComponent<FishController>()!.minX = -2f);
        var swimmer = fish.GetComponent<FishController>()!;
        var start = fish.Transform.Position;
        var lowest = float.MaxValue;
        var wrapped = false;
        var last = start.X;

        for (var i = 0; i < 3 * StepsPerSecond; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, fish.Transform.Position.X);
            wrapped |= fish.Transform.Position.X > last;
            last = fish.Transform.Position.X;
        }

        Assert.True(wrapped, "the fish never came round again");
        // It turns back on the step that takes it past its limit, so the farthest it is seen is within a step of it.
        Assert.InRange(lowest, -2f, -2f + 6f / StepsPerSecond);
        Assert.Equal(start.Y, fish.Transform.Position.Y);
        Assert.InRange(swimmer.speed, 1.5f, 2f);
    }

    [Theory]
    [InlineData(0, "beatenCount")]
    [InlineData(1, "FishBeatenCount")]
    public void ShotFish_CountsOnceOnItsCounter_AndLosesItsEyes(int newCounter, string counter)
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsNewBeatenCounter, newCounter));
        var fish = Machine(scene, "MachineFish", new Vector3(0, 1, 0), _ => { });
        var controller = fish.GetComponent<FishController>()!;
        var eye = controller.EyeBall!;

        Fire(scene, fish.Transform.Position);
        Fire(scene, fish.Transform.Position);

        Assert.Equal(1, controller.isDead);
        Assert.Equal(1, scene.Engine.Settings.GetInt(counter, 0));
        Assert.Equal(0, scene.Engine.Settings.GetInt(newCounter == 1 ? "beatenCount" : "FishBeatenCount", 0));
        Assert.Null(eye.Transform.Parent);
        Assert.False(eye.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(fish.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void SceneryFish_IgnoresBullets()
    {
        using var scene = new EnemyScene();
        var fish = Machine(scene, "MachineFish", new Vector3(0, 1, 0), f => f.GetComponent<FishController>()!.isX = 0);

        Fire(scene, fish.Transform.Position);

        Assert.Equal(0, fish.GetComponent<FishController>()!.isDead);
        Assert.Equal(0, scene.Engine.Settings.GetInt(SettingKeys.BeatenCount, 0));
    }

    [Fact]
    public void Angler_WhenBeaten_FreesTheHookedFishToSwimOff_AndLosesLineAndHook()
    {
        using var scene = new EnemyScene();
        var angler = scene.Spawn(new Vector3(-2, 0, 0));
        var catchObj = scene.Engine.CreateObject("Catch");
        var hook = scene.Engine.CreateObject("Hook");
        hook.Transform.SetParent(catchObj.Transform);
        var line = scene.Engine.CreateObject("Line");
        var fishObj = scene.Engine.Spawn("MachineFish", new Vector3(1, -1, 0), Quaternion.Identity, catchObj.Transform);
        var fish = fishObj.GetComponent<FishController>()!;
        fish.isHuman = 1;
        var fishing = scene.Engine.CreateObject("Fishing").AddComponent<FishingController>();
        fishing.isNew = 1;
        fishing.human1 = angler;
        fishing.fish = fish;
        fishing.attachObject = hook;
        fishing.lineGenerator = line;
        scene.Step(10);
        Assert.Equal(new Vector3(1, -1, 0), fishObj.Transform.Position);

        angler.DeadAction(0, 0);
        scene.Step(10);

        Assert.Equal(1, fish.isMove);
        Assert.Null(fishObj.Transform.Parent);
        Assert.True(hook.IsDestroyed && line.IsDestroyed);
        Assert.True(fishObj.Transform.Position.X < 0.5f && fishObj.Transform.Position.Y < -1f, $"the freed fish stayed at {fishObj.Transform.Position}");
    }

    /// <summary>The older line: three anglers, two pairs of joints and the line between them.</summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Anglers_LoseTheirJointsAsTheirPartnersFall_AndALoneOneIsPulledIn(bool secondBeaten, bool thirdBeaten, bool firstPulledIn)
    {
        using var scene = new EnemyScene();
        var first = scene.Spawn(new Vector3(-2, 0, 0));
        var second = scene.Spawn(new Vector3(0, 0, 0));
        var third = scene.Spawn(new Vector3(2, 0, 0));
        var fishing = scene.Engine.CreateObject("Fishing").AddComponent<FishingController>();
        (fishing.human1, fishing.human2, fishing.human3) = (first, second, third);
        var joints = new[] { "fj1", "fj2", "fj3", "fj4" }.Select(n => scene.Engine.CreateObject(n)).ToArray();
        (fishing.fj1, fishing.fj2, fishing.fj3, fishing.fj4) = (joints[0], joints[1], joints[2], joints[3]);
        var line = fishing.lineGenerator = scene.Engine.CreateObject("Line");

        if (secondBeaten) PropContact.Kill(second);
        if (thirdBeaten) PropContact.Kill(third);
        scene.Step(2);

        Assert.Equal(firstPulledIn ? 1 : 0, first.isDead);
        Assert.Equal(secondBeaten, joints[0].IsDestroyed && joints[1].IsDestroyed);
        Assert.Equal(thirdBeaten, joints[2].IsDestroyed && joints[3].IsDestroyed);
        Assert.Equal(secondBeaten, line.IsDestroyed);
    }

    [Fact]
    public void FlyingFloor_KeepsUnderItsTargetUntilItsEnemyIsBeaten_ThenGoesAndStopsTheCameraFollowingDown()
    {
        using var scene = new EnemyScene();
        var rider = scene.Spawn(new Vector3(0, 1, 0));
        var vcam = scene.Engine.CreateObject("Vcam");
        var follow = vcam.AddComponent<CameraFollow>();
        follow.Damping = new Vector3(1, 1, 1);
        var floorObj = scene.Engine.CreateObject("Floor");
        floorObj.Transform.Position = new Vector3(0, 0.8f, 0);
        var floor = floorObj.AddComponent<AutoFloor>();
        (floor.target, floor.rc, floor.cam1) = (rider.Transform, rider, vcam);
        scene.Step();

        rider.Transform.Position = new Vector3(1, 3, 0);
        scene.Step();
        var carried = floorObj.Transform.Position;
        rider.DeadAction(0, 0);
        scene.Step();

        Assert.Equal(new Vector3(1, 2.8f, 0), carried);
        Assert.True(floorObj.IsDestroyed);
        Assert.Equal(new Vector3(1, 0, 1), follow.Damping);
    }
}
