/*
 * Checks that measured time goes to the innermost open scope and not to the scopes around it. One
 * test nests scopes on a bare FrameTiming, the other runs an engine with a slow physics step. Both
 * burn real time in Busy and assert lower bounds or comparisons, since a loaded machine can only
 * stretch a wait.
 */
using System.Diagnostics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Core;

public class FrameTimingTests
{
    /// <summary>
    /// Spins instead of sleeping and returns only once the stopwatch has passed the given time.
    /// </summary>
    private static void Busy(double milliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds) { }
    }

    [Fact]
    public void NestedScope_IsChargedToItsOwnKindOnly_AndTheKindsAddUpToTheWhole()
    {
        var timing = new FrameTiming();
        // The outer scopes do nothing of their own: all the time is spent inside the inner ones.
        using (timing.Measure(WorkKind.Rest))
        {
            using (timing.Measure(WorkKind.Spawning)) Busy(20);
            using (timing.Measure(WorkKind.Physics))
            {
                using (timing.Measure(WorkKind.Behaviours)) Busy(20);
            }
        }

        Assert.True(timing.Spent(WorkKind.Spawning).TotalMilliseconds >= 20);
        Assert.True(timing.Spent(WorkKind.Behaviours).TotalMilliseconds >= 20);
        // Physics encloses the 20 ms of Behaviours, so it would be the larger of the two if inner
        // time were charged to both.
        Assert.True(timing.Spent(WorkKind.Physics) < timing.Spent(WorkKind.Behaviours));
        Assert.True(timing.Spent(WorkKind.Rest) < timing.Spent(WorkKind.Spawning));
        var shares = Enum.GetValues<WorkKind>().Sum(timing.Share);
        Assert.Equal(1.0, shares, 6);
    }

    private sealed class SlowStepper : Behaviour
    {
        protected internal override void PhysicsStep() => Busy(2);
    }

    [Fact]
    public void EngineFrame_ChargesBehaviourStepsToBehaviours()
    {
        using var t = new TestEngine();
        // Only what the frames with the slow behaviour add is counted.
        t.Frames(5);
        var timing = t.Engine.Timing;
        var behavioursBefore = timing.Spent(WorkKind.Behaviours);
        var stepsBefore = t.Engine.PhysicsSteps;
        t.Engine.CreateObject("slow").AddComponent<SlowStepper>();
        t.Frames(10);

        var behaviours = timing.Spent(WorkKind.Behaviours) - behavioursBefore;
        // Ten steps must add at least 20 ms; steps are counted because frames need not match them.
        Assert.True(behaviours.TotalMilliseconds >= 2 * (t.Engine.PhysicsSteps - stepsBefore));
    }
}
