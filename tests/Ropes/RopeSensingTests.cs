/*
 * Fires a fast trigger ball across a hanging rope and counts the trigger entries the rope's object
 * receives. Each case lets the rope settle, may tear it and let the loose piece drop, then flies
 * the shot past at a given height. The rope hangs from y = 5 down to y = 3, so 3.5 crosses it and
 * 6.5 passes above.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Ropes;

public sealed class RopeSensingTests
{
    private sealed class EnterLog : Behaviour
    {
        /// <summary>
        /// A list rather than a set, so a crossing reported twice shows up as a count of 2.
        /// </summary>
        public List<Collider> Entered { get; } = new();

        protected internal override void TriggerEnter(Collider other) => Entered.Add(other);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 PerStep { get; set; }

        protected internal override void PhysicsStep() => Transform.Position += PerStep;
    }

    /// <summary>A kinematic trigger ball flying along x at 40 m/s (0.8 m a step), as a bullet does, at height y.</summary>
    private static SceneObject Shot(RopeRig rig, float y)
    {
        var ball = rig.Scene.Sphere("Shot", new Vector3(-4, y, 0), 0.09f, dynamic: true, trigger: true);
        // Kinematic, so neither gravity nor contacts bend the path and Mover alone sets the
        // position.
        ball.GetComponent<RigidBody>()!.IsKinematic = true;
        ball.AddComponent<Mover>().PerStep = new Vector3(0.8f, 0, 0);
        return ball;
    }

    [Theory]
    [InlineData(3.5f, false, 1)]
    [InlineData(3.5f, true, 0)]
    [InlineData(6.5f, false, 0)]
    public void MovingTrigger_CrossingTheRope_IsReportedOnce_AndAFallenPieceIsNotThere(float height, bool tornWhereItPasses, int expected)
    {
        using var rig = new RopeRig();
        var top = new Vector3(0, 5, 0);
        var rope = rig.Rope(top, top - new Vector3(0, 2, 0));
        rig.Attach(rope, rig.Hook(top), 0);
        var log = rope.SceneObject.AddComponent<EnterLog>();
        rig.Step(5);
        if (tornWhereItPasses)
        {
            rope.Tear(10);
            rope.RebuildConstraints();
        }
        // Gives a torn-off piece time to fall clear of the shot's height before the shot is made.
        rig.Step(40);
        var shot = Shot(rig, height);
        rig.Step(14);

        // Fourteen steps of 0.8 take the ball from x = -4 to about 7.2. Without this check, a shot
        // that never reached the rope would pass the cases that expect no entry.
        Assert.True(shot.Transform.Position.X > 4f, "the shot should have flown past the rope");
        Assert.Equal(expected, log.Entered.Count);
        if (expected > 0) Assert.Same(shot.GetComponent<SphereCollider>(), log.Entered[0]);
    }
}
