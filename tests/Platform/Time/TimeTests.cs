/*
 * Checks how the engine's clock turns frame time into physics steps and into scaled and unscaled
 * seconds, by running frames of chosen length and comparing the totals.
 */
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Time;

public class TimeTests
{
    [Fact]
    public void StepLength_ChangedInsideAStep_AppliesToTheNextStep()
    {
        using var t = new TestEngine();
        var lengths = new List<float>();
        var r = t.Engine.CreateObject("slowmo").AddComponent<Recorder>();
        r.OnStep = x =>
        {
            lengths.Add(x.Engine.Time.DeltaTime);
            x.Engine.Time.StepLength = x.Engine.Time.StepLength == 0.02f ? 0.005f : 0.02f;
        };
        // The 0.045 s frame is used up step by step: 0.02 leaves 0.025, then 0.005 leaves 0.02,
        // which fits one last step.
        t.Frames(1, 0.045f);

        // 0.02 + 0.005 + 0.02 = 0.045 of the frame's time.
        Assert.Equal(new[] { 0.02f, 0.005f, 0.02f }, lengths);
        Assert.Equal(0.045, t.Engine.Time.PhysicsSeconds, 5);
    }

    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    public void TimeScale_ScalesHowManyStepsRun(float scale, int frames, int steps)
    {
        using var t = new TestEngine();
        t.Engine.Time.TimeScale = scale;
        t.Frames(frames);
        // One second at 0.02 s a step is 50 steps, and 25 at half speed. One step fewer is
        // accepted because rounding can leave the last one just short.
        Assert.InRange(t.Engine.PhysicsSteps, steps - 1, steps);
        Assert.Equal(frames / 60.0, t.Engine.Time.UnscaledSeconds, 4);
        Assert.Equal(frames / 60.0 * scale, t.Engine.Time.Seconds, 4);
    }

    [Fact]
    public void LongFrame_IsCappedInSteps_AndTheBacklogDropped()
    {
        using var t = new TestEngine();
        t.Frames(1, 2f);
        Assert.Equal(t.Engine.Options.MaxStepsPerFrame, t.Engine.PhysicsSteps);
        // The 2 s frame was worth 100 steps. Had the rest been kept, this frame would run more
        // than its single step.
        t.Frames(1, 0.02f);
        Assert.Equal(t.Engine.Options.MaxStepsPerFrame + 1, t.Engine.PhysicsSteps);
    }
}
