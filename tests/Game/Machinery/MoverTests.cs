/*
 * Checks the behaviours that move, turn or scroll things on their own, step by step. The Mover
 * helper puts one behaviour on a bare object, lets the test set its fields, and runs one step to
 * start it; that step counts towards the timings the tests assert. Most tests then step to just
 * before and just after a turning point, or record extremes over a long run. Tests with an enemy
 * also check that the motion ends once it is beaten.
 */
using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Machinery;

public class MoverTests
{
    private const int StepsPerSecond = 50;

    /// <summary>A bare object carrying one mover, started by a first step.</summary>
    private static T Mover<T>(EnemyScene scene, Vector3 at, Action<T>? set = null) where T : Behaviour, new()
    {
        var obj = scene.Engine.CreateObject(typeof(T).Name);
        obj.Transform.Position = at;
        var mover = obj.AddComponent<T>();
        // The fields are set between adding the behaviour and its first step, so they are in place
        // when it starts.
        set?.Invoke(mover);
        scene.Step();
        return mover;
    }

    [Fact]
    public void Rocker_IsBackAtItsStartAfterEveryCycle_AndLeansFarthestHalfWay()
    {
        using var scene = new EnemyScene();
        var rocker = Mover<ForwardAndBack>(scene, new Vector3(1, 0, 2));
        var start = rocker.startPosition;

        // The step in Mover plus these 18 makes 19, so the rocker is 19 × 0.05 = 0.95 from its
        // start.
        scene.Step(18);
        var far = rocker.Transform.LocalPosition.Z - start.Z;
        // 19 steps are already done, so 381 more make 400, which is ten full cycles of 40. The
        // position must match the start exactly, so small errors may not build up from cycle to
        // cycle.
        scene.Step(40 * 10 - 19);

        Assert.Equal(19 * 0.05f, far, 3);
        Assert.Equal(start, rocker.Transform.LocalPosition);
        Assert.Equal(0, rocker.buffer);
    }

    /// <summary>
    /// Each row holds the behaviour, its tire type where that applies, and the degrees per step.
    /// Tire types 1 and 3 turn alike, and type 4 must not turn at all.
    /// </summary>
    public static TheoryData<string, int, Vector3> Spinners => new()
    {
        { nameof(RotateBird), 0, new Vector3(0, -2, 0) },
        { nameof(RotateMahoujin), 0, new Vector3(0, 0, 0.5f) },
        { nameof(RotateBall), 0, new Vector3(0, 0, 2.5f) },
        { nameof(RotateTires), 0, new Vector3(0, 0, -10) },
        { nameof(RotateTires), 1, new Vector3(0, 10, 0) },
        { nameof(RotateTires), 2, new Vector3(10, 0, 0) },
        { nameof(RotateTires), 3, new Vector3(0, 10, 0) },
        { nameof(RotateTires), 4, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void Spinner_TurnsAboutItsOwnAxisByItsAmountEveryStep(string spinner, int tireType, Vector3 degreesPerStep)
    {
        using var scene = new EnemyScene();
        var obj = scene.Engine.CreateObject(spinner);
        // The object starts tilted, so a turn about the world's axes would end in a different
        // rotation from one about its own.
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var tilted = obj.Transform.Rotation;
        var type = scene.Engine.Types.TryGet(spinner, out var t) ? t : throw new InvalidOperationException(spinner);
        var component = obj.AddComponent(type);
        if (component is RotateTires tires) tires.tireType = tireType;

        scene.Step(4);

        // Multiplying on the right applies the turn in the object's own frame. Four steps of -10
        // degrees about Z, for example, give -40.
        var expected = tilted * Euler.ToQuaternion(degreesPerStep * 4);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.99999f, $"{spinner} ({tireType}) turned to {obj.Transform.Rotation.ToEuler()}, not {expected.ToEuler()}");
    }

    [Fact]
    public void Lift_RisesToItsTopAndSinksToItsBottomInThreeSecondsEach_WhateverSpeedItWasGiven()
    {
        using var scene = new EnemyScene();
        var lift = Mover<UpDownController>(scene, Vector3.Zero, l => { l.maxY = 2f; l.minY = -1f; l.speed = 10f; });

        scene.Step(3 * StepsPerSecond);
        var top = lift.Transform.Position.Y;
        scene.Step(3 * StepsPerSecond);

        // The lift was given a speed of 10, yet it must end with 3, its time for each way; the
        // heights above are compared to one decimal because the run does not end exactly at the
        // turn.
        Assert.Equal(3f, lift.speed);
        Assert.Equal(2f, top, 1);
        Assert.Equal(-1f, lift.Transform.Position.Y, 1);
    }

    [Fact]
    public void PullUpBar_StaysBetweenItsTwoHeights_AndTiresDownToItsSlowestPace()
    {
        using var scene = new EnemyScene();
        var bar = Mover<PullupController>(scene, new Vector3(0, 4.15f, 0));
        var turns = 0;
        var lastDown = bar.isDown;

        // A step may carry it past a height by up to one step's shift before it turns there.
        const float oneStep = 1.2f * 0.05f;
        // A minute of steps gives the bar time to slow down fully while the range is checked at
        // every step: 4.15 - 0.06 = 4.09 up to 5.15 + 0.06 = 5.21.
        for (var i = 0; i < 60 * StepsPerSecond; i++)
        {
            scene.Step();
            Assert.InRange(bar.Transform.Position.Y, 4.15f - oneStep, 5.15f + oneStep);
            if (bar.isDown != lastDown) turns++;
            lastDown = bar.isDown;
        }

        Assert.True(turns > 20, $"the bar turned {turns} times in a minute");
        // The pace may end up to one factor of 0.98 below 0.7, so values from 0.686 are accepted.
        Assert.InRange(bar.speed, 0.7f * 0.98f, 0.7f);
    }

    [Fact]
    public void Patrol_TurnsAboutAtBothEnds_AndStopsOnceItsEnemyIsBeaten()
    {
        using var scene = new EnemyScene();
        var guard = scene.Spawn(Vector3.Zero);
        var patrol = Mover<CatWalkController>(scene, Vector3.Zero, p =>
        {
            // The patrol faces along X, so its walk shows up in the X coordinate alone.
            p.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
            p.targetPosX = 1f;
            p.rc = guard;
        });
        // The guard is attached to the patrol with its world pose kept, so it is carried along
        // while rc tells the patrol whether it still lives.
        guard.Transform.SetParent(patrol.Transform, keepWorldPose: true);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var turns = 0;
        var lastDirection = patrol.direction;

        for (var i = 0; i < 2 * StepsPerSecond; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, patrol.Transform.Position.X);
            highest = MathF.Max(highest, patrol.Transform.Position.X);
            if (patrol.direction != lastDirection) turns++;
            lastDirection = patrol.direction;
        }
        guard.DeadAction(0, 0);
        var stoppedAt = patrol.Transform.Position;
        scene.Step(10);

        Assert.True(turns >= 4, $"the guard turned about {turns} times");
        // The patrol may overrun an end by up to 0.1 before it turns, and the extra 1e-4 absorbs
        // rounding. The two ranges also demand that it really reaches 0 and 1.
        Assert.InRange(lowest, -0.1f - 1e-4f, 0f);
        Assert.InRange(highest, 1f, 1.1f + 1e-4f);
        // Ten steps after the guard's death the position must be unchanged, so the patrol may not
        // even finish its current leg.
        Assert.Equal(stoppedAt, patrol.Transform.Position);
    }

    [Fact]
    public void Lorry_PastTheEndOfTheRoad_PopsUpAtItsStartAndGrowsBackToSizeWithinTwoSeconds()
    {
        using var scene = new EnemyScene();
        // Far enough back that it does not reach the end of the road again while it grows.
        var lorry = Mover<TruckController>(scene, new Vector3(1, 0, 40), l => l.Transform.LocalScale = new Vector3(2, 2, 2));
        // Placed just short of the road's end, so the next step carries the lorry over it and
        // triggers the return.
        lorry.Transform.Position = new Vector3(1, 0, -39.9f);

        scene.Step();
        var popped = lorry.Transform.LocalScale.X;
        var back = lorry.Transform.Position;
        scene.Step(StepsPerSecond);
        // After one second the lorry is larger than its own size, 2.2 instead of 2; it overshoots
        // by a tenth and settles back during the second that follows.
        var swollen = lorry.Transform.LocalScale.X;
        scene.Step(StepsPerSecond + 2);

        Assert.Equal(new Vector3(1, 0, 40), back);
        Assert.True(popped < 0.1f, $"the lorry came back at scale {popped}");
        Assert.Equal(2.2f, swollen, 1);
        Assert.Equal(2f, lorry.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Cloud_PastTheFarEdge_ComesRoundAgainFromItsStartTurnedAbout()
    {
        using var scene = new EnemyScene();
        var cloud = Mover<CloudController>(scene, new Vector3(100, 20, 300));
        var facing = cloud.Transform.Forward;
        // One step from here takes the cloud past the edge, after which it must be at its start
        // position again, facing the other way along Z.
        cloud.Transform.Position = new Vector3(-349f, 20, 300);

        scene.Step();

        Assert.Equal(new Vector3(100, 20, 300), cloud.Transform.Position);
        Assert.Equal(-facing.Z, cloud.Transform.Forward.Z, 3);
    }

    /// <summary>
    /// Types 0 to 2 replace the given speed of 0.25 with their own, while type 7 keeps it.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(1, -0.4f)]
    [InlineData(2, -0.1f)]
    [InlineData(7, 0.25f)]
    public void Street_ScrollsItsTextureAtItsTypesPace_AndPutsItBackWhenSwitchedOff(int streetType, float perSecond)
    {
        using var scene = new EnemyScene();
        var obj = scene.Engine.CreateObject("Street");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material.TextureOffset = new Vector2(0.3f, 0.6f);
        var street = obj.AddComponent<StreetSlider>();
        street.streetType = streetType;
        street.scrollSpeedX = 0.25f;
        scene.Step(30);

        var t = (float)scene.Engine.Time.Seconds;
        // The offset is a copied value, so it still holds the scrolled position after the
        // switch-off below resets the material.
        var offset = renderer.Material.TextureOffset;
        street.Enabled = false;

        Assert.Equal(perSecond, street.scrollSpeedX);
        // Only the fraction of the distance is kept, so the offset stays between 0 and 1 even when
        // scrolling backwards: at 0.6 seconds and a pace of -1 it is -0.6 + 1 = 0.4.
        Assert.Equal(t * perSecond - MathF.Floor(t * perSecond), offset.X, 1);
        Assert.Equal(new Vector2(0.3f, 0.6f), renderer.Material.TextureOffset);
    }

    [Fact]
    public void PocketGame_JumpsItsEnemyEveryNinetyStepsWithinItsRange_AndPlaysOneBurstOfPoseAfterEachJump()
    {
        using var scene = new EnemyScene();
        // The enemy starts at X 5 and Y 0, outside the jump range, so the first jump cannot be
        // missed.
        var enemy = scene.Spawn(new Vector3(5, 0, 0.5f));
        var toy = enemy.SceneObject.AddComponent<GameWatchController>();
        (toy.minX, toy.maxX, toy.minY, toy.maxY, toy.aType) = (-1f, 1f, 2f, 3f, 1);

        scene.Step();
        // The animation runs at speed 7 for the first step and is stopped at the second, so the
        // enemy holds its pose until the next jump.
        var burst = enemy.animCon!.Speed;
        scene.Step();
        var frozen = enemy.animCon.Speed;
        var before = enemy.Transform.Position;
        // With the two steps before, this makes 89, and the enemy must not have moved; the step
        // after it is the ninetieth and brings the jump.
        scene.Step(87);
        var stillBefore = enemy.Transform.Position;
        scene.Step();
        var jumped = enemy.Transform.Position;
        enemy.DeadAction(0, 0);
        // 200 steps would be enough for two more jumps, so an unchanged position shows that death
        // ended them. Z keeps its 0.5 throughout, as jumps change only X and Y.
        scene.Step(200);

        Assert.Equal(7f, burst);
        Assert.Equal(0f, frozen);
        Assert.Equal(before, stillBefore);
        Assert.InRange(jumped.X, -1f, 1f);
        Assert.InRange(jumped.Y, 2f, 3f);
        Assert.Equal(0.5f, jumped.Z);
        Assert.Equal(jumped, enemy.Transform.Position);
    }

    [Fact]
    public void ClockDoor_StaysShutForFiftySteps_ThenSwingsOpenToHalfATurn()
    {
        using var scene = new EnemyScene();
        var door = Mover<OpenClockDoor>(scene, Vector3.Zero);
        var shut = door.Transform.Rotation;

        // Mover has already made one step, so these 49 complete the fifty during which the door
        // stays shut.
        scene.Step(49);
        var waited = door.Transform.Rotation;
        scene.Step(80);

        Assert.Equal(shut, waited);
        Assert.True(MathF.Abs(Quaternion.Dot(door.Transform.Rotation, Euler.ToQuaternion(new Vector3(0, 180, 0)))) > 0.9999f,
            $"the door stands at {door.Transform.Rotation.ToEuler()}");
    }

    [Fact]
    public void ForestWalk_LeadsItsLivingEnemiesAlongItsDirectionForThreeHundredSteps_AndLeavesTheBeatenBehind()
    {
        using var scene = new EnemyScene();
        var walker = scene.Spawn(new Vector3(0, 0, 0));
        var beaten = scene.Spawn(new Vector3(2, 0, 0));
        // This enemy is beaten before the walk begins, so it must stay at X 2 although it is in
        // the list.
        beaten.DeadAction(0, 0);
        var way = scene.Engine.CreateObject("Way");
        way.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var walk = Mover<InForestController>(scene, Vector3.Zero, w => { w.direction = way.Transform; w.humans = [walker, beaten]; });

        scene.Step(400);

        // The walkers move against the direction's forward, which points along positive X, so the
        // result is negative: 299 moves of 0.015 give -4.485. The 401 steps made in all run past
        // the end, which shows that the walk stops by itself.
        Assert.Equal(-299 * 0.015f, walker.Transform.Position.X, 2);
        Assert.Equal(2f, beaten.Transform.Position.X);
    }
}
