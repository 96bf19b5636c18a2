/*
 * Checks how RigidBody answers forces, drag, caps, constraints, kinematic motion, teleports, sleep
 * and late attachment. Each test builds its own PhysicsScene, sets the body up, steps the scene
 * and reads the body or its transform back. Forces are queued and take effect in a step, so
 * results are read after Step, while a capped spin written directly can be read at once. Expected
 * values rest on a default step of 0.02 s and gravity of 9.81 m/s². Most tests turn gravity off,
 * so that the effect under test is the one that changes the velocity.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class RigidBodyTests
{
    /// <summary>Queues an impulse, then zeroes the vertical velocity in the same physics step, as the gun does.</summary>
    private sealed class ImpulseThenFlatten : Behaviour
    {
        /// <summary>
        /// One-shot trigger: the test sets it between steps and the next PhysicsStep clears it, so
        /// the impulse is queued once.
        /// </summary>
        public bool Fire;

        protected internal override void PhysicsStep()
        {
            if (!Fire) return;
            Fire = false;
            var rb = GetComponent<RigidBody>()!;
            rb.AddForce(new Vector3(1, 6, 0), ForceMode.Impulse);
            // The impulse is still pending here, so this reads the velocity from before the shot
            // and the write below cannot cancel the kick.
            var v = rb.Velocity;
            rb.Velocity = new Vector3(v.X, 0, v.Z);
        }
    }

    [Fact]
    public void ImpulseQueuedInAStep_LandsAfterThatStepsVelocityWrite()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Sphere("Gun", Vector3.Zero, 0.2f);
        var rb = obj.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Mass = 2;
        rb.Velocity = new Vector3(0, -3, 0);
        var shooter = obj.AddComponent<ImpulseThenFlatten>();
        scene.Step();
        shooter.Fire = true;
        scene.Step();
        // The impulse (1, 6, 0) on 2 kg gives (0.5, 3, 0). The step first zeroes the old fall of
        // -3 and then adds the kick, so Y ends at 3; an impulse applied at once would have been
        // wiped to 0.
        Assert.Equal(0.5f, rb.Velocity.X, 3);
        Assert.Equal(3f, rb.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]           // 4 N · 0.02 s / 2 kg
    [InlineData(ForceMode.Acceleration, 0.08f)]    // 4 m/s² · 0.02 s
    [InlineData(ForceMode.Impulse, 2f)]            // 4 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ForceModes_ChangeVelocityByTheirRule(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Sphere("Ball", Vector3.Zero, 0.5f).GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Mass = 2;
        scene.Step();
        // The body weighs 2 kg, which tells the modes apart: Force and Impulse divide by the mass,
        // while Acceleration and VelocityChange ignore it.
        rb.AddForce(new Vector3(4, 0, 0), mode);
        scene.Step();
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void TorqueImpulse_SpinsByInverseInertiaAndPositiveYawTurnsForwardToRight()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Sphere("Ball", Vector3.Zero, 0.5f);
        var rb = obj.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        scene.Step();
        rb.AddTorque(new Vector3(0, 0.1f, 0), ForceMode.Impulse);
        scene.Step();
        // Solid sphere, m = 1, r = 0.5: I = 0.4 · m · r² = 0.1, so ω = 1 rad/s.
        Assert.Equal(1f, rb.AngularVelocity.Y, 3);
        // Ten more steps at 1 rad/s turn the ball by about 0.2 rad, and sin 0.2 ≈ 0.199 leaves
        // room above the 0.1 limit. The sign proves that positive yaw swings forward towards +x.
        scene.Step(10);
        Assert.True(obj.Transform.Forward.X > 0.1f, $"forward {obj.Transform.Forward}");
    }

    [Fact]
    public void Spin_IsCappedAtMaxAngularVelocity()
    {
        using var scene = new PhysicsScene();
        var gun = scene.Box("Gun", Vector3.Zero, new Vector3(0.1f, 0.25f, 0.6f), dynamic: true);
        var rb = gun.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        scene.Step();
        rb.AddTorque(new Vector3(200, 50, 0), ForceMode.Impulse);
        scene.Step();
        // The torque would give thousands of rad/s, so the spin has to end on the cap of 7 that
        // applies when the test sets none.
        Assert.Equal(7f, rb.AngularVelocity.Length(), 3);
        // The cap scales the spin and keeps its direction: I⁻¹ · L for this box.
        float ix = (0.25f * 0.25f + 0.6f * 0.6f) / 12f, iy = (0.1f * 0.1f + 0.6f * 0.6f) / 12f;
        // With these sizes ix ≈ 0.0352 and iy ≈ 0.0308, so the ratio is about 5680 / 1622 ≈ 3.50.
        // Mass cancels out of it. Clamping each axis separately would give a ratio of 1 instead.
        Assert.Equal(200f / ix / (50f / iy), rb.AngularVelocity.X / rb.AngularVelocity.Y, 2);

        rb.MaxAngularVelocity = 50;
        rb.AngularVelocity = new Vector3(0, 80, 0);
        // No step runs between the write and this read, so the setter itself has to clamp 80 to
        // 50.
        Assert.Equal(50f, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void KinematicBody_IgnoresForcesFollowsItsTransformAndPushesDynamicBodies()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var pusher = scene.Box("Pusher", new Vector3(-2, 0.5f, 0), new Vector3(1, 1, 1), dynamic: true);
        var rb = pusher.GetComponent<RigidBody>()!;
        rb.IsKinematic = true;
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), dynamic: true);
        scene.Step(20);

        rb.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);
        // A velocity write must not move a kinematic body either; its place comes from its
        // transform.
        rb.Velocity = new Vector3(0, 50, 0);
        scene.Step();
        Assert.Equal(new Vector3(-2, 0.5f, 0), pusher.Transform.Position);

        // A force given while kinematic is dropped, even when the flag is cleared before the step runs.
        rb.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);
        rb.IsKinematic = false;
        rb.UseGravity = false;
        scene.Step();
        // Gravity is off, so a zero here shows that both the impulse and the 50 m/s written
        // earlier are gone once the body turns dynamic.
        Assert.Equal(0f, rb.Velocity.Y, 3);
        rb.IsKinematic = true;
        // Puts the pusher back at its exact start before the tween, since it has just spent a step
        // as a dynamic body.
        pusher.Transform.Position = new Vector3(-2, 0.5f, 0);
        scene.Step();

        scene.Engine.Tweens.To(() => pusher.Transform.Position, p => pusher.Transform.Position = p, new Vector3(2, 0.5f, 0), 1f, pusher.Transform);
        // Sixty steps cover 1.2 s, a little more than the one-second tween, so the pusher has
        // reached its end point when it is checked.
        scene.Step(60);
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        // The pusher's front face ends at x = 2.5 and the crate is 1 m wide, so a pushed crate has
        // its centre near 3; an untouched one would still be at 0.
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void MovePosition_CarriesAKinematicBodyAndItsTransform()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Box("Lift", Vector3.Zero, Vector3.One, dynamic: true);
        var rb = obj.GetComponent<RigidBody>()!;
        rb.IsKinematic = true;
        rb.MovePosition(new Vector3(0, 1, 0));
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        // The moves are requests that the step carries out, after which the transform must match
        // the target exactly.
        scene.Step();
        Assert.Equal(new Vector3(0, 1, 0), obj.Transform.Position);
        // A unit quaternion stores cos(angle / 2) in W, so doubling the arc cosine recovers the
        // 0.5 rad turn.
        Assert.Equal(0.5f, 2 * MathF.Acos(obj.Transform.Rotation.W), 3);
    }

    /// <summary>
    /// The expected speed is v / (1 + drag · 0.02): a drag of 5 gives 10 / 1.1 ≈ 9.09.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 10f / 1.02f)]
    [InlineData(5f, 10f / 1.1f)]
    public void Drag_ShrinksVelocityEachStep(float drag, float afterOneStep)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Sphere("Ball", Vector3.Zero, 0.5f).GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.AngularDrag = drag;
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 5, 0);
        scene.Step();
        Assert.Equal(afterOneStep, rb.Velocity.X, 3);
        // The spin starts at 5, half the linear speed, and shrinks by the same divisor because
        // both drags are equal.
        Assert.Equal(afterOneStep / 2, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Drag_FollowsTheStepLengthSoItActsPerSecond()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Sphere("Ball", Vector3.Zero, 0.5f).GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Drag = 2;
        rb.Velocity = new Vector3(10, 0, 0);
        scene.Engine.Time.StepLength = 0.005f;
        scene.Step(4);
        // Each 0.005 s step divides by 1 + 2 · 0.005 = 1.01, which leaves about 9.610 after four.
        // A divisor fixed to the default step would be 1.04 and lose far more speed.
        Assert.Equal(10f / MathF.Pow(1.01f, 4), rb.Velocity.X, 3);
    }

    [Fact]
    public void FrozenAxes_NeitherMoveNorTurn()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Sphere("Ball", new Vector3(0, 5, 0), 0.5f);
        var rb = obj.GetComponent<RigidBody>()!;
        rb.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(1, 5, 0), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        // Gravity stays on here, so the frozen Y axis has to hold against it as well as against
        // the upward push.
        scene.Step(25);
        Assert.Equal(5f, obj.Transform.Position.Y, 3);
        // 1 m/s over 25 steps is 0.5 m, so the free axis still moves.
        Assert.True(obj.Transform.Position.X > 0.4f);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        // A quaternion and its negative are the same rotation, so the absolute value of W is
        // compared; 1 means no turn.
        Assert.Equal(1f, MathF.Abs(obj.Transform.Rotation.W), 4);
    }

    [Fact]
    public void Fall_MatchesGravityWhenTheStepLengthChangesEveryStep()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Sphere("Ball", new Vector3(0, 100, 0), 0.5f);
        var rb = obj.GetComponent<RigidBody>()!;
        rb.AngularDrag = 0;
        // One cycle adds up to 0.058 s, so 200 steps make 2.32 s and a fall of roughly 26 m, which
        // starts from a height of 100.
        var lengths = new[] { 0.02f, 0.001f, 0.013f, 0.004f, 0.02f };
        scene.Step();
        // The baseline is taken after one step, so the formulas below start from the body's real
        // velocity and height and not from its spawn values.
        var startSeconds = scene.Engine.Time.PhysicsSeconds;
        var startVelocity = rb.Velocity.Y;
        var startHeight = obj.Transform.Position.Y;
        for (var i = 0; i < 200; i++)
        {
            scene.Engine.Time.StepLength = lengths[i % lengths.Length];
            scene.Step();
        }
        var elapsed = (float)(scene.Engine.Time.PhysicsSeconds - startSeconds);
        Assert.Equal(startVelocity - 9.81f * elapsed, rb.Velocity.Y, 2);
        // Semi-implicit Euler runs ahead by about g · dt · t / 2.
        var exact = startHeight + startVelocity * elapsed - 0.5f * 9.81f * elapsed * elapsed;
        // For these lengths the drift is g / 2 · Σdt² ≈ 4.905 · 0.0394 ≈ 0.19 m, well inside the
        // limit.
        Assert.InRange(obj.Transform.Position.Y - exact, -0.5f, 0.5f);
    }

    [Fact]
    public void MassChangesAtRunTime_ScaleTheResponseToImpulses()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Sphere("Part", Vector3.Zero, 0.5f).GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Mass = 1;
        scene.Step();
        rb.Mass *= 10;
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);
        scene.Step();
        // 10 N·s on the new 10 kg gives 1 m/s; a solver still holding the old mass would give 10.
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void TeleportingADynamicBodyThroughItsTransform_MovesTheBody()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Sphere("Gun", Vector3.Zero, 0.5f);
        scene.Step(5);
        obj.Transform.Position = new Vector3(3, 4, 5);
        // Clears the speed gathered in the five falling steps, so the next step adds no more than
        // one step of gravity.
        obj.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        scene.Step();
        Assert.Equal(3f, obj.Transform.Position.X, 3);
        // One step from rest drops the ball by 9.81 · 0.02² ≈ 0.004 m, so Y is near 3.996: moved
        // to the new place, yet still simulated.
        Assert.True(obj.Transform.Position.Y is < 4f and > 3.99f);
    }

    [Theory]
    [InlineData(2f, 2f, 2f)]
    [InlineData(1f, 3f, 0.5f)]
    public void NestedDynamicBodies_EndWhereTheirBodiesAreUnderTurnedAndScaledParents(float sx, float sy, float sz)
    {
        using var scene = new PhysicsScene();
        var holder = scene.Engine.CreateObject("Holder");
        holder.Transform.Position = new Vector3(1, 5, 2);
        holder.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        holder.Transform.LocalScale = new Vector3(sx, sy, sz);
        var outer = scene.Box("Outer", new Vector3(1, 6, 2), new Vector3(0.2f, 0.2f, 0.2f), dynamic: true, parent: holder.Transform);
        // Inner hangs below Outer, and both are simulated. When a moved Outer carries its child
        // along, Inner's transform must still end on its own body.
        var inner = scene.Box("Inner", new Vector3(2, 6, 2), new Vector3(0.2f, 0.2f, 0.2f), dynamic: true, parent: outer.Transform);
        inner.GetComponent<RigidBody>()!.Velocity = new Vector3(3, 0, 0);
        scene.Step(10);
        foreach (var obj in new[] { outer, inner })
        {
            var body = obj.GetComponent<RigidBody>()!.Body!.Body;
            Assert.True(Vector3.Distance(obj.Transform.Position, body.Position) < 1e-3f, $"{obj.Name} at {obj.Transform.Position}, body at {body.Position}");
        }
        // 3 m/s for 0.2 s takes Inner from 2 to about 2.6, which shows that it moved by itself.
        Assert.True(inner.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void SleepingBody_WakesOnImpulseAndWakeUp()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var rb = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true).GetComponent<RigidBody>()!;
        // 200 steps are 4 s, time enough for the resting crate to fall asleep by itself.
        scene.Step(200);
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        scene.Step();
        Assert.False(rb.IsSleeping);
        rb.Sleep();
        scene.Step();
        Assert.True(rb.IsSleeping);
        rb.AddForce(new Vector3(0, 5, 0), ForceMode.Impulse);
        scene.Step();
        Assert.False(rb.IsSleeping);
        // 5 N·s on a 1 kg crate gives 5 m/s, less about 0.2 for one step of gravity. The impulse
        // therefore has to wake the body and also act on it.
        Assert.True(rb.Velocity.Y > 4f);
    }

    [Fact]
    public void RigidBodyAddedAtRunTime_TakesOverTheStaticCollidersBelowIt()
    {
        using var scene = new PhysicsScene();
        var prop = scene.Box("Prop", new Vector3(0, 5, 0), Vector3.One);
        var child = scene.Box("Leg", new Vector3(0, 4, 0), new Vector3(0.2f, 1, 0.2f), parent: prop.Transform);
        var count = scene.Physics.BodyCount;
        scene.Step(5);
        Assert.Equal(5f, prop.Transform.Position.Y);
        var rb = prop.AddComponent<RigidBody>();
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.AttachedRigidBody);
        // Prop and Leg count as two bodies while static; the new RigidBody gathers both colliders
        // into one, so the total falls by one.
        Assert.Equal(count - 1, scene.Physics.BodyCount);
        scene.Step(10);
        Assert.True(prop.Transform.Position.Y < 4.9f);
        // The leg has no body of its own now and must keep its 1 m offset as the prop falls.
        Assert.Equal(prop.Transform.Position.Y - 1f, child.Transform.Position.Y, 3);
    }
}
