/*
 * Checks that joints hold bodies together, keep to their angle limits, stop joined parts from
 * colliding, and wait for a connected body that is inactive. Each test builds bodies in a
 * PhysicsScene, sets up the joint before stepping, and then measures poses. The limit tests push
 * against the stops at every step and keep the worst angle seen, so a brief overshoot counts as
 * much as a lasting one. They run at two step lengths over the same simulated time.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class JointTests
{
    [Fact]
    public void FixedJoint_HoldsABodyUntilTheJointIsDestroyed()
    {
        using var scene = new PhysicsScene();
        var head = scene.Box("Head", new Vector3(0, 3, 0), new Vector3(0.3f, 0.3f, 0.3f), dynamic: true);
        // With no ConnectedBody the joint pins the head to the world, which is why the head stays
        // up and falls once the pin is destroyed.
        var pin = head.AddComponent<FixedJoint>();
        var hand = scene.Box("Hand", new Vector3(1, 3, 0), new Vector3(0.3f, 0.3f, 0.3f), dynamic: true);
        hand.AddComponent<FixedJoint>().ConnectedBody = head.GetComponent<RigidBody>();
        scene.Step(100);
        Assert.True(pin.IsBound);
        Assert.Equal(3f, head.Transform.Position.Y, 1);
        Assert.Equal(1f, Vector3.Distance(head.Transform.Position, hand.Transform.Position), 1);

        scene.Engine.Destroy(pin);
        scene.Step(30);
        Assert.True(head.Transform.Position.Y < 2f);
        // Only the pin was destroyed, so the hand must fall along with the head and stay 1 away
        // from it.
        Assert.Equal(1f, Vector3.Distance(head.Transform.Position, hand.Transform.Position), 1);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.001f)]
    public void HingeLimits_HoldAtTheGamesStepLengths(float step)
    {
        using var scene = new PhysicsScene();
        scene.Engine.Time.StepLength = step;
        var door = scene.Box("Door", new Vector3(0.5f, 0, 0), new Vector3(1, 0.1f, 0.1f), dynamic: true);
        door.GetComponent<RigidBody>()!.UseGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        // The door is 1 long and centred at x = 0.5, so this local anchor puts the hinge at the
        // world origin. The angle measured below relies on that.
        hinge.Anchor = new Vector3(-0.5f, 0, 0);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.MinAngle = -30;
        hinge.MaxAngle = 30;
        scene.Step();
        var worst = 0f;
        var seconds = 0f;
        while (seconds < 1f)
        {
            // Applied again before each step, so the door is held against its upper stop instead
            // of being knocked into it once.
            door.GetComponent<RigidBody>()!.AddTorque(new Vector3(0, 20, 0), ForceMode.Acceleration);
            scene.Step();
            seconds += step;
            var arm = door.Transform.Position - Vector3.Zero;
            // The arm runs from the hinge to the door's centre, so the x part of its unit vector
            // is the cosine of the opening: at 30° it is 0.866. The clamp keeps rounding just
            // above 1 from turning Acos into NaN.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Normalize(arm).X, -1f, 1f)) * 180f / MathF.PI);
            Assert.Equal(0f, door.Transform.Position.Y, 2);
        }
        // The lower bound shows that the door was really driven to its stop; the upper one allows
        // 3° of give past it.
        Assert.InRange(worst, 25f, 33f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.001f)]
    public void RagdollSwingAndTwistLimits_HoldAtTheGamesStepLengths(float step)
    {
        using var scene = new PhysicsScene();
        scene.Engine.Time.StepLength = step;
        var upper = scene.Box("Upper", new Vector3(0, 2, 0), new Vector3(0.2f, 0.6f, 0.2f), dynamic: true);
        upper.GetComponent<RigidBody>()!.IsKinematic = true;
        var lower = scene.Box("Lower", new Vector3(0, 1.4f, 0), new Vector3(0.2f, 0.6f, 0.2f), dynamic: true);
        var joint = lower.AddComponent<RagdollJoint>();
        joint.ConnectedBody = upper.GetComponent<RigidBody>();
        // The upper box ends at y = 1.7 and the lower one starts there, so a local offset of 0.3
        // from y = 1.4 puts the pivot where the two meet.
        joint.Anchor = new Vector3(0, 0.3f, 0);
        joint.Axis = Vector3.UnitY;
        // The shove of 30 against gravity of 9.81 would let the limb swing to about atan(30 /
        // 9.81) = 72°, so it is this limit that holds it near 30°.
        joint.SwingLimit = 30;
        joint.TwistMin = -10;
        joint.TwistMax = 10;
        scene.Step();
        var rb = lower.GetComponent<RigidBody>()!;
        var worstSwing = 0f;
        var worstTwist = 0f;
        for (var seconds = 0f; seconds < 1.5f; seconds += step)
        {
            // A steady shove sideways and a twist far past both limits, as a limb pinned under a moving prop gets.
            rb.AddForce(new Vector3(30, 0, 0), ForceMode.Acceleration);
            rb.AddTorque(new Vector3(0, 60, 0), ForceMode.Acceleration);
            scene.Step();
            var up = lower.Transform.Up;
            // The upper part is kinematic and upright, so the world's y axis can stand for its
            // axis when the swing is measured.
            worstSwing = MathF.Max(worstSwing, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
            // Twist: the body's x axis turned about its own up axis, measured against the swing that carries y to up.
            var swing = Quaternion.Normalize(FromTo(Vector3.UnitY, up));
            // The rotation is the swing applied after the twist, so multiplying by the inverse
            // swing on the left leaves the twist alone.
            var twist = Quaternion.Normalize(Quaternion.Conjugate(swing) * lower.Transform.Rotation);
            // W is the cosine of half the angle: a 10° twist gives cos 5° = 0.9962. Abs is needed
            // because q and -q are the same rotation, and it also makes twists in both directions
            // count.
            worstTwist = MathF.Max(worstTwist, 2f * MathF.Acos(Math.Clamp(MathF.Abs(twist.W), -1f, 1f)) * 180f / MathF.PI);
            // The pivot must stay within 0.05 of its place, so the limits cannot be met by letting
            // the joint pull apart.
            Assert.InRange(Vector3.Distance(lower.Transform.TransformPoint(new Vector3(0, 0.3f, 0)), new Vector3(0, 1.7f, 0)), 0f, 0.05f);
        }
        // Under a 3 g shove the soft limits give a few degrees, no more.
        Assert.InRange(worstSwing, 20f, 35f);
        Assert.InRange(worstTwist, 5f, 15f);
    }

    /// <summary>
    /// Gives the shortest rotation between two unit vectors. The cross product with 1 + dot as w
    /// points to half the angle once normalized: from y to x it is (0, 0, -1, 1), a turn of -90°
    /// about z. For opposite vectors both parts vanish, so a half turn about x is returned, which
    /// fits a from vector at right angles to x, such as the y axis passed here.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var w = 1f + Vector3.Dot(from, to);
        return w < 1e-6f ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Normalize(new Quaternion(axis, w));
    }

    [Fact]
    public void JoinedNeighbours_DoNotCollideEvenWhenTheyOverlap()
    {
        using var scene = new PhysicsScene();
        var parts = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var part = scene.Engine.CreateObject($"Part{i}");
            // Centres are 0.5 apart and the capsules 0.8 tall, so neighbours overlap from the
            // start.
            part.Transform.Position = new Vector3(0, 3 - i * 0.5f, 0);
            var capsule = part.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.15f;
            capsule.Height = 0.8f;
            part.AddComponent<RigidBody>();
            part.AddComponent<PhysicsContactLog>();
            if (i > 0)
            {
                var joint = part.AddComponent<RagdollJoint>();
                // The new part is added to the list only at the end of the loop body, so parts[^1]
                // is still the one above it.
                joint.ConnectedBody = parts[^1].GetComponent<RigidBody>();
                joint.Anchor = new Vector3(0, 0.25f, 0);
            }
            parts.Add(part);
        }
        // Pins the top part to the world so that the chain hangs and its speed can be expected to
        // stay low.
        parts[0].AddComponent<FixedJoint>();
        scene.Step(100);
        foreach (var part in parts)
        {
            Assert.DoesNotContain(part.GetComponent<PhysicsContactLog>()!.Events, e => e.StartsWith("Collision", StringComparison.Ordinal));
            // Overlapping neighbours that pushed each other apart would pick up speed, so this
            // catches a push even if no event is logged.
            Assert.True(part.GetComponent<RigidBody>()!.Velocity.Length() < 2f);
        }
        // Parts two apart are not neighbours and still collide when pushed together.
        Assert.False(scene.Physics.Ignores(parts[0], parts[2]));
        Assert.True(scene.Physics.Ignores(parts[1], parts[2]));
    }

    [Fact]
    public void Joint_WaitsForItsConnectedBodyAndRebuildsWhenItReturns()
    {
        using var scene = new PhysicsScene();
        var anchor = scene.Box("Anchor", new Vector3(0, 5, 0), new Vector3(0.2f, 0.2f, 0.2f), dynamic: true);
        anchor.GetComponent<RigidBody>()!.IsKinematic = true;
        anchor.SetActive(false);
        var weight = scene.Box("Weight", new Vector3(0, 4, 0), new Vector3(0.2f, 0.2f, 0.2f), dynamic: true);
        var joint = weight.AddComponent<FixedJoint>();
        joint.ConnectedBody = anchor.GetComponent<RigidBody>();
        scene.Step(5);
        Assert.False(joint.IsBound);
        // The weight has been falling while the joint was unbound. Its place and speed are
        // restored before the anchor returns, so that the joint binds at the original distance of
        // 1.
        weight.Transform.Position = new Vector3(0, 4, 0);
        weight.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        anchor.SetActive(true);
        scene.Step(50);
        Assert.True(joint.IsBound);
        Assert.Equal(4f, weight.Transform.Position.Y, 1);
    }
}
