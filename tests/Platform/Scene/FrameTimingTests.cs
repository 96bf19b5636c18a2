/*
 * Checks how frame time is divided among kinds of work and how slowed frames are counted. The
 * first test drives FrameTiming directly with a fake clock, so its sums are exact. The others run
 * a TestEngine and read its live Timing object, comparing values taken before and after a change;
 * real elapsed time is only checked against a lower bound there.
 */
using System.Diagnostics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Scene;

public class FrameTimingTests
{
    private static void Busy(double milliseconds)
    {
        var start = Stopwatch.GetTimestamp();
        // Spinning keeps the thread at work for at least the time asked; a busy machine can only
        // make it longer.
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds) { }
    }

    [Fact]
    public void NestedScope_IsChargedToItsOwnKindOnly_AndTheKindsAddUpToTheWhole()
    {
        // A clock that moves only when the test says, so a busy machine cannot blur what is charged where.
        long now = 0;
        // The clock counts Stopwatch ticks: at 10,000,000 ticks a second, 1 ms adds 10,000.
        void Spend(double milliseconds) => now += (long)(milliseconds * Stopwatch.Frequency / 1000);
        var timing = new FrameTiming(() => now);

        using (timing.Measure(WorkKind.Rest))
        {
            Spend(1);
            using (timing.Measure(WorkKind.Spawning)) Spend(20);
            using (timing.Measure(WorkKind.Physics))
            {
                Spend(3);
                using (timing.Measure(WorkKind.Behaviours)) Spend(20);
                Spend(2);
            }
            Spend(4);
        }

        // Rest keeps 1 + 4 and Physics 3 + 2, since an inner scope pauses the one around it. With
        // 20 each for Spawning and Behaviours the total is 50; charging inner time twice would
        // exceed it.
        Assert.Equal(5, timing.Spent(WorkKind.Rest).TotalMilliseconds, 6);
        Assert.Equal(20, timing.Spent(WorkKind.Spawning).TotalMilliseconds, 6);
        Assert.Equal(5, timing.Spent(WorkKind.Physics).TotalMilliseconds, 6);
        Assert.Equal(20, timing.Spent(WorkKind.Behaviours).TotalMilliseconds, 6);
        Assert.Equal(0, timing.Spent(WorkKind.Player).TotalMilliseconds, 6);
        Assert.Equal(50, timing.Total.TotalMilliseconds, 6);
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
        // Each step spins for at least 2 ms, so ten steps must add 20 ms or more. There is no
        // upper bound because the clock is real.
        Assert.True(behaviours.TotalMilliseconds >= 2 * (t.Engine.PhysicsSteps - stepsBefore));
    }

    [Fact]
    public void SlowedFrames_AreThoseBelowFullSpeedOrOnAShortenedStep_WithTheGameTimeTheyMoved()
    {
        using var t = new TestEngine();
        var timing = t.Engine.Timing;
        t.Frames(3);
        Assert.Equal((TimeSpan.Zero, 0.0), (timing.Slowed, timing.SlowedGameSeconds));

        t.Engine.Time.TimeScale = 0.25f;
        t.Frames(4);
        // The time scale is back, the step still short, as slow motion leaves it until its safety reset.
        t.Engine.Time.TimeScale = 1f;
        t.Engine.Time.StepLength = 0.001f;
        t.Frames(2);
        t.Engine.Time.StepLength = 0.02f;
        var slowed = timing.Slowed;
        // Back at full speed and normal step length, these frames must add nothing to either
        // figure.
        t.Frames(3);

        // Four frames at quarter speed move one frame's worth of game time and the two short-step
        // frames move two, three in all.
        Assert.Equal((4 * 0.25 + 2) * TestEngine.FrameSeconds, timing.SlowedGameSeconds, 5);
        Assert.True(slowed > TimeSpan.Zero);
        Assert.Equal(slowed, timing.Slowed);
    }
}
