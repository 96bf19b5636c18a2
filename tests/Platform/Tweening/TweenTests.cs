/*
 * Checks the tweening code by running tweens on a TestEngine and reading the animated value after
 * a known number of frames. A default frame is 1/60 s, so 30 frames are half a second, and tests
 * that expect an end value often run a frame or more extra so that rounding cannot leave the tween
 * just short. Covered are the easing curves, delays, loops, sequences, stopping by target, and the
 * choice between scaled and real time.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Tweening;

public class TweenTests
{
    /// <summary>
    /// The values follow from the usual formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75, and OutCubic
    /// is 1 - 0.5³ = 0.875. OutBack passes 1 on its way, so results must not be clamped to the
    /// range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Easing_HasItsKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        using var t = new TestEngine();
        var value = 0f;
        var tween = t.Engine.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Half of the one-second tween: OutQuad gives 0.75 here where a linear tween would give
        // 0.5.
        t.Frames(30);
        Assert.Equal(0.75f, value, 2);
    }

    [Fact]
    public void ZeroDuration_JumpsToTheEndAndCompletesInTheSameFrame()
    {
        using var t = new TestEngine();
        var obj = t.Engine.CreateObject("o");
        var done = 0;
        obj.Transform.Move(new Vector3(3, 4, 5), 0f).OnComplete(() => done++);
        t.Frames(1);
        Assert.Equal(new Vector3(3, 4, 5), obj.Transform.Position);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The 0.5 s delay is 30 frames, and the value is changed to 4 halfway through it. Half a
    /// second after the delay the tween is midway from 4 to 10, at 7; a start value captured at
    /// creation would give 5.
    /// </summary>
    [Fact]
    public void Delay_HoldsTheStartValueUntilItIsOver_ThenCapturesIt()
    {
        using var t = new TestEngine();
        var value = 0f;
        t.Engine.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        t.Frames(15);
        value = 4f; // changed during the delay: the tween starts from here
        t.Frames(15);
        Assert.Equal(4f, value, 3);
        t.Frames(30);
        Assert.Equal(7f, value, 1);
        t.Frames(31);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// On the sequence's timeline both X moves run from 0 to 0.5 s, the callback falls at 0.5 s,
    /// the interval lasts until 0.75 s and the Y move ends at 1 s.
    /// </summary>
    [Fact]
    public void Sequence_AppendsJoinsAndCallsBackInOrder()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a").Transform;
        var b = t.Engine.CreateObject("b").Transform;
        var log = new List<string>();
        t.Engine.Tweens.Sequence()
            .Append(a.MoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(b.MoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"half a={a.Position.X:0.0} b={b.Position.X:0.0}"))
            .AppendInterval(0.25f)
            .Append(a.MoveY(1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        t.Frames(15);
        Assert.Equal(0.5f, a.Position.X, 2);
        Assert.Equal(1f, b.Position.X, 2);
        t.Frames(16);
        Assert.Equal(new[] { "half a=1.0 b=2.0" }, log);
        // At 31 frames, 0.517 s, the interval is still running. Y being exactly 0 shows that an
        // appended tween waits for its turn and does not play by itself from when it was created.
        Assert.Equal(0f, a.Position.Y);
        t.Frames(30);
        Assert.Equal(1f, a.Position.Y);
        Assert.Equal(new[] { "half a=1.0 b=2.0", "done" }, log);
    }

    [Fact]
    public void InfiniteRestartLoop_GoesBackToTheStartEachLoop()
    {
        using var t = new TestEngine();
        var value = 0f;
        var tween = t.Engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        // 45 frames are 0.75 s, one and a half loops, so the value is back at 0.5; continuing
        // upward from the first loop's end would give 1.5.
        t.Frames(45);
        Assert.Equal(0.5f, value, 2);
        t.Frames(600);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void KillAndCompleteByTarget_ReachOnlyThatTargetsTweens()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a").Transform;
        var b = t.Engine.CreateObject("b").Transform;
        var c = t.Engine.CreateObject("c").Transform;
        var completed = new List<string>();
        a.MoveX(10f, 1f).OnComplete(() => completed.Add("a"));
        b.MoveX(10f, 1f).OnComplete(() => completed.Add("b"));
        c.MoveX(10f, 1f).OnComplete(() => completed.Add("c"));
        t.Frames(6);

        // Kill and Complete return how many tweens they reached. Kill leaves the object where it
        // is and skips OnComplete, while Complete jumps to the end value and calls it, so only "b"
        // is recorded.
        Assert.Equal(1, t.Engine.Tweens.Kill(a));
        Assert.Equal(1, t.Engine.Tweens.Complete(b));
        var aX = a.Position.X;
        t.Frames(6);

        Assert.Equal(aX, a.Position.X);
        Assert.Equal(10f, b.Position.X);
        Assert.InRange(c.Position.X, 0.1f, 9.9f);
        Assert.Equal(new[] { "b" }, completed);
    }

    [Fact]
    public void UnscaledTween_IgnoresASlowMotionTimeScale()
    {
        using var t = new TestEngine();
        t.Engine.Time.TimeScale = 0.025f;
        float scaled = 0f, unscaled = 0f;
        t.Engine.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        t.Engine.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // One real second ends the unscaled tween, while the scaled one has seen just 0.025 s of
        // its second.
        t.Frames(60);
        Assert.Equal(1f, unscaled);
        Assert.Equal(0.025f, scaled, 3);
    }

    [Fact]
    public void TimeScale_CanItselfBeTweened()
    {
        using var t = new TestEngine();
        var time = t.Engine.Time;
        // The tween must run on unscaled time: on scaled time it would slow itself down as the
        // scale it is lowering falls.
        t.Engine.Tweens.To(() => time.TimeScale, v => time.TimeScale = v, 0.1f, 0.5f).SetUpdate(unscaled: true).SetEase(Ease.Linear);
        t.Frames(31);
        Assert.Equal(0.1f, time.TimeScale, 4);
    }

    /// <summary>
    /// 1080 degrees ends at the same orientation as 0, so a tween between the two orientations
    /// would not turn at all; the test has to watch the way there.
    /// </summary>
    [Fact]
    public void LocalSpin_PassesEveryDegree_ForThreeFullTurns()
    {
        using var t = new TestEngine();
        var obj = t.Engine.CreateObject("spinner").Transform;
        obj.LocalSpin(new Vector3(0, 1080, 0), 1f).SetEase(Ease.Linear);
        var crossings = 0;
        var last = 0f;
        for (var i = 0; i < 62; i++)
        {
            t.Frames(1);
            var y = obj.LocalEulerAngles.Y;
            // The spin covers 18 degrees a frame, so a drop of more than 180 can only be the angle
            // wrapping past 360, once per full turn.
            if (y < last - 180f) crossings++;
            last = y;
        }
        Assert.Equal(3, crossings);
        Assert.Equal(0f, Euler.Signed(obj.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void TweenOfADestroyedObject_DiesWithIt()
    {
        using var t = new TestEngine();
        var obj = t.Engine.CreateObject("doomed");
        var tween = obj.Transform.MoveX(5f, 1f);
        t.Frames(2);
        t.Engine.Destroy(obj);
        // Only 4 of the tween's 60 frames have run by the end, so it cannot have finished by
        // itself; it is gone because its object was destroyed.
        t.Frames(2);
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.Engine.Tweens.Count);
    }
}
