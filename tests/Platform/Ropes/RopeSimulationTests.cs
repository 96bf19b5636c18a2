/*
 * Simulates ropes in a RopeRig and compares particle and load positions with simple geometry and
 * free fall. A typical test lays out a rope, attaches particle 0 to a hook and perhaps the last
 * particle to a load, steps the rig, and then reads WorldPositions. HangLoad builds the common
 * hook, rope and load arrangement. The limits leave a few centimetres for solver error, while
 * frozen and repeated runs must match exactly.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Ropes;

public sealed class RopeSimulationTests
{
    private static readonly Vector3 Top = new(0, 5, 0);

    /// <summary>A 2 m rope of 20 elements hooked at <see cref="Top"/> with a box of <paramref name="mass"/> kg on its end.</summary>
    private static (Tumblegun.Platform.Rope.Rope Rope, SceneObject Load, ParticleAttachment Holding) HangLoad(RopeRig rig, float mass)
    {
        var rope = rig.Rope(Top, Top - new Vector3(0, 2, 0));
        rig.Attach(rope, rig.Hook(Top), 0);
        var load = rig.Load(Top - new Vector3(0, 2, 0), mass);
        // Index -1 stands for the last particle. The load was placed at that very point, so the
        // attachment starts without a jerk.
        return (rope, load, rig.Attach(rope, load, -1));
    }

    [Fact]
    public void Rope_HangsStraightDownFromItsPinAtItsRestLength()
    {
        using var rig = new RopeRig();
        // The rope starts out sideways and has to swing down; the damping lets it come to rest
        // within the 400 steps.
        var rope = rig.Rope(Top, Top + new Vector3(2, 0, 0), damping: 2f);
        rig.Attach(rope, rig.Hook(Top), 0);
        rig.Step(400);

        var end = rope.WorldPositions[^1];
        // The pinned particle must sit exactly on the hook, so there is no tolerance here.
        Assert.Equal(Top, rope.WorldPositions[0]);
        Assert.InRange(Top.Y - end.Y, 1.9f, 2.02f);
        Assert.InRange(MathF.Abs(end.X), 0f, 0.15f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    public void Rope_HoldsADynamicLoadWithoutStretching_AndTheLoadFallsWhenTheAttachmentLetsGo(float mass)
    {
        using var rig = new RopeRig();
        var (rope, load, holding) = HangLoad(rig, mass);
        rig.Step(200);

        // The same narrow range applies to 1 kg and 20 kg, so a stretch that grows with the load
        // fails the heavier case.
        Assert.InRange(Top.Y - load.Transform.Position.Y, 1.9f, 2.05f);
        Assert.True(Vector3.Distance(rope.WorldPositions[^1], load.Transform.Position) < 0.05f);

        holding.Enabled = false;
        rig.Step(30);
        // The load hung about 2 m below the hook. Passing 3 m shows that it fell and did not just
        // sag.
        Assert.True(load.Transform.Position.Y < Top.Y - 3f, $"the load stayed at {load.Transform.Position}");
    }

    [Fact]
    public void Rope_HoldsAHeavyBodyByALightPartJointedToIt_WithoutSagging()
    {
        using var rig = new RopeRig();
        var rope = rig.Rope(Top, Top - new Vector3(0, 2, 0));
        rig.Attach(rope, rig.Hook(Top), 0);
        var hand = rig.Load(Top - new Vector3(0, 2, 0), 1f);
        var torso = rig.Load(Top - new Vector3(0, 2.6f, 0), 12f);
        var joint = torso.AddComponent<HingeJoint>();
        // The torso's centre is 0.6 below the hand, so an anchor 0.6 up in the torso's space puts
        // the hinge at the hand. The rope then carries 13 kg through a 1 kg body.
        joint.Anchor = new Vector3(0, 0.6f, 0);
        joint.Axis = Vector3.UnitZ;
        joint.ConnectedBody = hand.GetComponent<RigidBody>();
        rig.Attach(rope, hand, -1);
        rig.Step(150);

        Assert.True(Top.Y - hand.Transform.Position.Y is > 1.9f and < 2.03f, $"hand at {hand.Transform.Position}, torso at {torso.Transform.Position}");
        Assert.True(Vector3.Distance(rope.WorldPositions[^1], hand.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Load_PushedSideways_SwingsOnTheRopeAndPullsItsEndAlong()
    {
        using var rig = new RopeRig();
        var (rope, load, _) = HangLoad(rig, 5f);
        rig.Step(50);
        load.GetComponent<RigidBody>()!.Velocity = new Vector3(4, 0, 0);
        rig.Step(12);

        var p = load.Transform.Position;
        Assert.True(p.X > 0.5f, $"the load did not swing out: {p}");
        // Sideways motion must follow an arc: the distance to the hook stays near the 2 m rope
        // length while X grows.
        Assert.InRange(Vector3.Distance(p, Top), 1.9f, 2.05f);
        Assert.True(rope.WorldPositions[^1].X > 0.5f);
    }

    [Fact]
    public void Tear_DropsTheLoadAndLeavesTheUpperPieceHanging()
    {
        using var rig = new RopeRig();
        var (rope, load, _) = HangLoad(rig, 5f);
        rig.Step(50);

        rope.Tear(10);
        // The tear has to be followed by a rebuild of the constraints before stepping on, so that
        // the solver works with two pieces.
        rope.RebuildConstraints();
        rig.Step(40);

        Assert.True(rope.IsTorn(10));
        Assert.True(load.Transform.Position.Y < Top.Y - 4f, $"the load stayed at {load.Transform.Position}");
        // Elements are 0.1 m long, so particle 10 hangs at most about 1 m below the hook. It is
        // the last one of the upper piece, and particle 11 begins the falling one.
        Assert.InRange(Top.Y - rope.WorldPositions[10].Y, 0.5f, 1.02f);
        Assert.True(rope.WorldPositions[11].Y < Top.Y - 3f, "the lower piece should fall with the load");
    }

    [Fact]
    public void DisabledSolver_FreezesItsRopes_AndTheyMoveOnWhenItIsBack()
    {
        using var rig = new RopeRig();
        var rope = rig.Rope(Top, Top + new Vector3(2, 0, 0));
        rig.Attach(rope, rig.Hook(Top), 0);
        rig.Step(5);
        // A copy is needed because the positions are compared again after more steps.
        var before = rope.WorldPositions.ToArray();

        rig.Solver.Enabled = false;
        // Time goes on slowly while the solver is off, and even so no particle may move.
        rig.Engine.Time.TimeScale = 0.2f;
        rig.Step(20);
        Assert.Equal(before, rope.WorldPositions.ToArray());

        rig.Solver.Enabled = true;
        rig.Step(5);
        Assert.True(rope.WorldPositions[^1].Y < before[^1].Y - 0.05f);
    }

    [Fact]
    public void Rope_FallsTheSameDistancePerSimulatedSecondAtAnyStepLength()
    {
        // Drops a loose rope for 0.4 simulated seconds and returns the distance fallen. The step
        // count follows from the step length: 20 steps of 0.02 or 100 of 0.004. Rounding keeps a
        // float quotient just under a whole number from losing a step.
        float Drop(float step)
        {
            using var rig = new RopeRig();
            rig.Engine.Time.StepLength = step;
            var rope = rig.Rope(Top, Top + new Vector3(2, 0, 0), damping: 0f);
            rig.Step((int)MathF.Round(0.4f / step));
            return Top.Y - rope.WorldPositions[0].Y;
        }

        var normal = Drop(0.02f);
        var slow = Drop(0.004f);
        // Free fall over 0.4 s is half of 9.81 times 0.16, about 0.78 m.
        Assert.InRange(normal, 0.7f, 0.85f);
        Assert.Equal(normal, slow, 0.05f);
    }

    [Fact]
    public void Rope_DroppedOnTheFloor_RestsOnItsTop()
    {
        using var rig = new RopeRig();
        rig.Scene.Floor();
        // A one metre cube centred at 0.5 has its top at height 1, and the 3 m rope is long enough
        // to hang over both sides.
        rig.Scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rope = rig.Rope(new Vector3(-1.5f, 1.5f, 0), new Vector3(1.5f, 1.5f, 0));
        rig.Step(150);

        foreach (var p in rope.WorldPositions) Assert.True(p.Y > rope.Radius - 0.02f, $"a particle sank to {p}");
        // A resting particle's centre lies one rope radius above the surface that carries it.
        Assert.Equal(1f + rope.Radius, rope.WorldPositions[10].Y, 0.05f);
    }

    [Fact]
    public void Cursor_ReelsTheRopeIn()
    {
        using var rig = new RopeRig();
        var rope = rig.Rope(Top, Top - new Vector3(0, 2, 0));
        var cursor = rope.SceneObject.AddComponent<RopeCursor>();
        rig.Attach(rope, rig.Hook(Top), 0);
        rig.Step(20);

        // The argument is the new total length, not a change: the 2 m rope must end up with a rest
        // length of 1.
        cursor.ChangeLength(1f);
        rig.Step(100);

        Assert.Equal(1f, rope.RestLength, 3);
        Assert.InRange(Top.Y - rope.WorldPositions[^1].Y, 0.9f, 1.02f);
    }

    [Fact]
    public void SameSeedAndScene_GiveTheSameRopeEveryRun()
    {
        Vector3[] Run()
        {
            using var rig = new RopeRig(seed: 7);
            rig.Scene.Floor();
            var rope = rig.Rope(new Vector3(-1, 3, 0), new Vector3(1.5f, 4, 0.3f));
            rig.Attach(rope, rig.Hook(new Vector3(-1, 3, 0)), 0);
            rig.Attach(rope, rig.Load(new Vector3(1.5f, 4, 0.3f), 2f), -1);
            rig.Step(120);
            // The positions are copied out before the rig is disposed on return, so two separate
            // runs can be compared value by value.
            return rope.WorldPositions.ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
