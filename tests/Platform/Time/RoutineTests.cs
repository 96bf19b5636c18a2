/*
 * Checks how routines started on a behaviour are driven by the engine's frames: when they first
 * run, what each kind of wait resumes on, and what ends them. The bodies are iterators that append
 * to a list or counter, and each test steps a TestEngine and compares that record. Default frames
 * are 1/60 s long, so frame counts stand for times.
 */
using System.Collections;
using Tumblegun.Platform.Time;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Time;

public class RoutineTests
{
    /// <summary>
    /// Being an iterator, it runs nothing when called; "begins" is logged only once StartRoutine
    /// advances it to the yield.
    /// </summary>
    private static IEnumerator Record(List<string> log, IRoutineWait wait, string name)
    {
        log.Add(name + " begins");
        yield return wait;
        log.Add(name + " ends");
    }

    [Fact]
    public void ScaledWait_StretchesWhenTheTimeScaleDrops_RealWaitDoesNot()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        t.Frames(1);
        var log = new List<string>();
        host.StartRoutine(Record(log, new WaitSeconds(1f), "scaled"));
        host.StartRoutine(Record(log, new WaitRealSeconds(1f), "real"));

        t.Frames(30);                       // 0.5 s at full speed
        t.Engine.Time.TimeScale = 0.25f;
        t.Frames(32);                       // real 1.03 s; scaled 0.5 + 0.133
        Assert.Contains("real ends", log);
        Assert.DoesNotContain("scaled ends", log);

        t.Frames(86);                       // scaled 0.633 + 0.358 = 0.99
        Assert.DoesNotContain("scaled ends", log);
        // Four frames at quarter speed add 4/60 × 0.25 = 0.017 s, taking the scaled wait from
        // 0.992 s to just past its 1 s.
        t.Frames(4);
        Assert.Contains("scaled ends", log);
    }

    [Fact]
    public void Routine_RunsToItsFirstWaitAtOnce_AndYieldNullWaitsOneFrame()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        // Brings FrameCount to 1, the first number the routine is expected to record.
        t.Frames(1);
        var frames = new List<long>();
        IEnumerator Body()
        {
            frames.Add(t.Engine.Time.FrameCount);
            yield return null;
            frames.Add(t.Engine.Time.FrameCount);
            yield return new WaitUntil(() => t.Engine.Time.FrameCount >= 5);
            frames.Add(t.Engine.Time.FrameCount);
        }
        host.StartRoutine(Body());
        // Checked before another frame runs, so the 1 can only have been recorded inside
        // StartRoutine itself.
        Assert.Equal(new long[] { 1 }, frames);
        // Frames 2 to 7 run here. The null wait ends in frame 2, and the condition first holds in
        // frame 5, where the routine resumes.
        t.Frames(6);
        Assert.Equal(new long[] { 1, 2, 5 }, frames);
    }

    [Fact]
    public void Routines_StopOneByOne_AllOfABehaviour_AndDieWithIt()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a").AddComponent<Recorder>();
        var b = t.Engine.CreateObject("b").AddComponent<Recorder>();
        t.Frames(1);
        var ticks = new Dictionary<string, int> { ["a1"] = 0, ["a2"] = 0, ["b"] = 0 };
        IEnumerator Tick(string key)
        {
            // The loop has no end of its own, so the counters stop rising only when the routine is
            // stopped or its object destroyed.
            while (true)
            {
                ticks[key]++;
                yield return null;
            }
        }
        var a1 = a.StartRoutine(Tick("a1"));
        a.StartRoutine(Tick("a2"));
        b.StartRoutine(Tick("b"));
        // Starting ran each body once, so two frames bring the counters to 3, where a1 is stopped.
        // Two more bring a2 and b to 5, and the last three frames must add nothing.
        t.Frames(2);
        a.StopRoutine(a1);
        t.Frames(2);
        a.StopAllRoutines();
        t.Engine.Destroy(b.SceneObject);
        t.Frames(3);

        Assert.Equal(3, ticks["a1"]);
        Assert.Equal(5, ticks["a2"]);
        Assert.Equal(5, ticks["b"]);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void NestedRoutine_RunsToItsEndBeforeTheOuterGoesOn()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        t.Frames(1);
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
        IEnumerator Outer()
        {
            log.Add("outer 1");
            // Yielding an iterator makes the outer routine wait for it, so "outer 2" may only come
            // after "inner 2", although Inner itself pauses for a frame.
            yield return Inner();
            log.Add("outer 2");
        }
        host.StartRoutine(Outer());
        t.Frames(2);
        Assert.Equal(new[] { "outer 1", "inner 1", "inner 2", "outer 2" }, log);
    }
}
