using System.Diagnostics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Core;

public class FrameTimingTests
{
    private static void Busy(double milliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds) { }
    }

    [Fact]
    public void NestedScope_IsChargedToItsOwnKindOnly_AndTheKindsAddUpToTheWhole()
    {
        var timing = new FrameTiming();
        using (timing.Measure(WorkKind.Rest))
        {
            using (timing.Measure(WorkKind.Spawning)) Busy(30);
            using (timing.Measure(WorkKind.Physics))
            {
                Busy(10);
                using (timing.Measure(WorkKind.Behaviours)) Busy(10);
            }
        }

        Assert.True(timing.Spent(WorkKind.Spawning).TotalMilliseconds >= 30);
        Assert.True(timing.Spent(WorkKind.Behaviours).TotalMilliseconds >= 10);
        Assert.InRange(timing.Spent(WorkKind.Physics).TotalMilliseconds, 10, timing.Spent(WorkKind.Spawning).TotalMilliseconds);
        // The outer scope only switched between the inner ones.
        Assert.True(timing.Spent(WorkKind.Rest) < timing.Spent(WorkKind.Behaviours));
        var shares = Enum.GetValues<WorkKind>().Sum(timing.Share);
        Assert.Equal(1.0, shares, 6);
    }

    private sealed class SlowStepper : Behaviour
    {
        protected internal override void PhysicsStep() => Busy(2);
    }

    [Fact]
    public void EngineFrame_ChargesBehaviourStepsToBehaviours_NotToPhysics()
    {
        using var t = new TestEngine();
        // The first frames compile the loop; only what the frames after them add is compared.
        t.Frames(5);
        var timing = t.Engine.Timing;
        var physicsBefore = timing.Spent(WorkKind.Physics);
        var behavioursBefore = timing.Spent(WorkKind.Behaviours);
        var stepsBefore = t.Engine.PhysicsSteps;
        t.Engine.CreateObject("slow").AddComponent<SlowStepper>();
        t.Frames(10);

        var behaviours = timing.Spent(WorkKind.Behaviours) - behavioursBefore;
        var physics = timing.Spent(WorkKind.Physics) - physicsBefore;
        Assert.True(behaviours.TotalMilliseconds >= 2 * (t.Engine.PhysicsSteps - stepsBefore));
        Assert.True(behaviours > physics);
    }
}
