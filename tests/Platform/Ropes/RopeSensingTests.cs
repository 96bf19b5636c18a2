/*
 * Fires a fast trigger past a hanging rope and counts the enter events that the rope's object
 * receives. The rope spans heights 5 to 3, so a shot at 3.5 crosses it and one at 6.5 passes
 * above.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Ropes;

public sealed class RopeSensingTests
{
    private sealed class EnterLog : Behaviour
    {
        public List<Collider> Entered { get; } = new();

        /// <summary>
        /// Keeps repeats, so a crossing reported twice shows up as a count of 2.
        /// </summary>
        protected internal override void TriggerEnter(Collider other) => Entered.Add(other);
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
            // Element 10 is halfway down, at height 4. The piece below it covered 3.5 and gets the
            // next 40 steps to fall out of the shot's path.
            rope.Tear(10);
            rope.RebuildConstraints();
        }
        rig.Step(40);
        var shot = rig.Shot(new Vector3(-4, height, 0), new Vector3(0.8f, 0, 0));
        rig.Step(14);

        // Rules out a count of 0 that merely means the shot never arrived. Covering over 8 m in 14
        // steps also means more than half a metre per step, so the crossing can fall between two
        // positions.
        Assert.True(shot.Transform.Position.X > 4f, "the shot should have flown past the rope");
        Assert.Equal(expected, log.Entered.Count);
        if (expected > 0) Assert.Same(shot.GetComponent<SphereCollider>(), log.Entered[0]);
    }
}
