/*
 * Runs the automatic player against a made-up sight test and records the frames on which the
 * pointer goes down. Play calls BeforeFrame and then runs one engine frame, so a press is seen in
 * the frame it was made for. The tests then check the gaps between presses, with the seed deciding
 * the idle pauses.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Stages;

public class AutoPlayerTests
{
    /// <summary>The frames on which the player pressed, over <paramref name="frames"/> frames, and whether each press was released on the next frame.</summary>
    private static (List<long> Presses, bool AllReleasedNextFrame) Play(int seed, int frames, Func<long, bool> inSight)
    {
        using var t = new TestEngine(seed: seed);
        long frame = 0;
        // The lambda captures the variable, not its value, so the sight test sees the loop's
        // current frame.
        var player = new AutoPlayer(t.Engine, () => inSight(frame));
        var presses = new List<long>();
        var released = true;
        for (frame = 1; frame <= frames; frame++)
        {
            player.BeforeFrame(frame);
            t.Frames(1);
            if (t.Engine.Pointer.WentDown) presses.Add(frame);
            // A press on the last frame has no next frame to check, so it passes.
            if (presses.Count > 0 && frame == presses[^1] + 1 && !t.Engine.Pointer.WentUp) released = false;
        }
        return (presses, released);
    }

    [Fact]
    public void AnEnemyInSight_IsShotAtOnceAndAHeldSightNoFasterThanTheTapGap()
    {
        var (presses, released) = Play(seed: 3, frames: 200, inSight: f => f >= 25);

        Assert.Equal(25, presses[0]);
        Assert.True(released, "every press is released on the next frame");
        Assert.All(presses.Zip(presses.Skip(1)), p => Assert.Equal(AutoPlayer.MinFramesBetweenTaps, p.Second - p.First));
    }

    [Fact]
    public void WithNothingInSight_ItTapsNowAndThenAfterASeededPause()
    {
        var (presses, released) = Play(seed: 3, frames: 1200, inSight: _ => false);

        Assert.True(presses.Count >= 1200 / AutoPlayer.IdleFramesMax, $"only {presses.Count} idle taps in 1200 frames");
        Assert.True(released);
        var gaps = presses.Zip(presses.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, AutoPlayer.IdleFramesMin, AutoPlayer.IdleFramesMax));
        Assert.True(gaps.Distinct().Count() > 1, "the pauses vary");
        Assert.Equal(presses, Play(seed: 3, frames: 1200, inSight: _ => false).Presses);
        Assert.NotEqual(presses, Play(seed: 4, frames: 1200, inSight: _ => false).Presses);
    }

    [Fact]
    public void ASightThatComesDuringAnIdlePause_IsShotWithoutWaitingForThePause()
    {
        var (presses, _) = Play(seed: 3, frames: 400, inSight: f => f is >= 150 and < 170);

        var first = presses.First(p => p >= 150);
        // An idle tap just before the sight opens still holds the next one back: after a tap on
        // frame 149 the next may come at 149 plus the minimum gap, just inside this limit.
        Assert.True(first < 150 + AutoPlayer.MinFramesBetweenTaps, $"first press in sight on frame {first}");
    }
}
