/*
 * Runs an engine frame by frame and checks which callbacks its behaviours get, in what order, and
 * what happens when one of them throws. Most tests attach Recorder components that append
 * "name:Callback" strings to a Journal; sharing one list between recorders makes the order across
 * objects visible. The expected lists rest on arithmetic between frame time and the 0.02 s physics
 * step, so changing a frame count or length changes which steps appear. Broken supplies a failure
 * that repeats each frame, for the tests that look at how the log counts repeats and copes with a
 * sink that cannot be written.
 */
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Scene;

public class LifecycleTests
{
    [Fact]
    public void Frame_RunsStartThenStepsThenFrameCallbacks_InRegistrationOrder()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        foreach (var name in new[] { "a", "b" })
        {
            // Journal is assigned after AddComponent returns, so callbacks made while the
            // component is being added go to the recorder's own earlier list and not to the shared
            // one.
            t.Engine.CreateObject(name).AddComponent<Recorder>().Journal = journal;
        }
        journal.Clear();

        // 0.05 s of frame time at 0.02 s steps: two steps this frame, the rest carried over.
        t.Frames(1, 0.05f);

        Assert.Equal(new[]
        {
            "a:Started", "b:Started",
            "a:Step", "b:Step", "a:Step", "b:Step",
            "a:Frame", "b:Frame", "a:AfterFrame", "b:AfterFrame",
        }, journal);
        Assert.Equal(2, t.Engine.PhysicsSteps);
    }

    [Fact]
    public void SpawnedDuringStep_StartsBeforeItsFirstStep_AndIsNotSteppedInTheSamePass()
    {
        // Covers 0.04 s, which is two steps. The child is created during the first and misses the
        // rest of that pass, so it gets Started and a single Step in the second pass.
        using var t = new TestEngine();
        var journal = new List<string>();
        var spawner = t.Engine.CreateObject("spawner").AddComponent<Recorder>();
        spawner.Journal = journal;
        spawner.OnStep = r =>
        {
            // PhysicsSteps still reads 0 while the first step is running, so this condition spawns
            // one child and not one per step.
            if (r.Engine.PhysicsSteps == 0) r.Engine.CreateObject("child").AddComponent<Recorder>().Journal = journal;
        };
        t.Frames(1, 0.04f);

        var child = journal.Where(j => j.StartsWith("child:")).ToList();
        Assert.Equal(new[] { "child:Started", "child:Step", "child:Frame", "child:AfterFrame" }, child);
        Assert.True(journal.IndexOf("child:Started") > journal.IndexOf("spawner:Step"));
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheStep_ChildrenFirst()
    {
        // The parent destroys itself in its own Step, yet the child still gets its Step in that
        // pass. Teardown follows before the frame callbacks, which is why the expected list holds
        // no Frame entry, and it goes from the child up to the parent.
        using var t = new TestEngine();
        var journal = new List<string>();
        var parent = t.Engine.CreateObject("parent");
        var child = t.Engine.CreateObject("child", parent.Transform);
        parent.AddComponent<Recorder>().Journal = journal;
        child.AddComponent<Recorder>().Journal = journal;
        // Gets Started out of the way. One frame of 1/60 s is shorter than a 0.02 s step, so the
        // first step falls in the frames run after the journal is cleared.
        t.Frames(1);
        journal.Clear();

        parent.GetComponent<Recorder>()!.OnStep = r => r.Engine.Destroy(r.SceneObject);
        t.Frames(2);

        Assert.Equal(new[] { "parent:Step", "child:Step", "child:Disabled", "child:Destroyed", "parent:Disabled", "parent:Destroyed" }, journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(t.Engine.Find("parent"));
    }

    [Fact]
    public void DestroyAfterDelay_WaitsScaledSeconds()
    {
        // At half speed, one scaled second takes two real seconds, or 120 frames. After 110 frames
        // about 0.92 s has passed and the object must remain; after 122 it is about 1.02 s and the
        // object must be gone.
        using var t = new TestEngine();
        var obj = t.Engine.CreateObject("bomb");
        t.Engine.Time.TimeScale = 0.5f;
        t.Engine.Destroy(obj, 1f);

        t.Frames(110);
        Assert.False(obj.IsDestroyed);
        t.Frames(12);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void InactiveObject_GetsNoCallbacks_UntilActivated()
    {
        // Being under an inactive parent holds back even Created, so the journal is in place
        // before the first callback. Five frames of 1/60 s leave about 0.003 s over after four
        // steps; adding 0.02 s then gives exactly one step.
        using var t = new TestEngine();
        var journal = new List<string>();
        var parent = t.Engine.CreateObject("parent");
        parent.SetActive(false);
        var obj = t.Engine.CreateObject("obj", parent.Transform);
        obj.AddComponent<Recorder>().Journal = journal;
        t.Frames(5);
        Assert.Empty(journal);

        parent.SetActive(true);
        t.Frames(1, 0.02f);
        Assert.Equal(new[] { "obj:Created", "obj:Enabled", "obj:Started", "obj:Step", "obj:Frame", "obj:AfterFrame" }, journal);

        journal.Clear();
        parent.SetActive(false);
        t.Frames(3);
        Assert.Equal(new[] { "obj:Disabled" }, journal);
    }

    [Fact]
    public void ThrowingBehaviour_IsLoggedWithItsObjectName_AndOthersStillRun()
    {
        using var t = new TestEngine();
        // Created before the bystander, so its exception is thrown ahead of the callback that has
        // to survive it.
        var bad = t.Engine.CreateObject("Troublemaker").AddComponent<Recorder>();
        bad.OnFrame = _ => throw new InvalidOperationException("boom");
        var good = t.Engine.CreateObject("Bystander").AddComponent<Recorder>();
        t.Frames(3);

        Assert.Equal(3, good.Journal.Count(j => j == "Bystander:Frame"));
        Assert.Equal(1, t.Engine.Log.ErrorCount); // the repeats are counted, not logged each frame
        Assert.Contains(t.LogLines.Errors, l => l.Contains("Troublemaker") && l.Contains("boom"));
    }

    [Fact]
    public void DisabledBehaviour_SkipsTicks_ButKeepsItsPlaceInTheOrder()
    {
        // Re-enabling must not move a behind b. Two frames of 1/60 s leave about 0.013 s after one
        // step, and 0.001 s more stays below 0.02 s, so the last frame has frame callbacks only.
        using var t = new TestEngine();
        var journal = new List<string>();
        var a = t.Engine.CreateObject("a").AddComponent<Recorder>();
        var b = t.Engine.CreateObject("b").AddComponent<Recorder>();
        a.Journal = b.Journal = journal;
        t.Frames(1);
        a.Enabled = false;
        t.Frames(1);
        a.Enabled = true;
        journal.Clear();
        t.Frames(1, 0.001f);

        Assert.Equal(new[] { "a:Frame", "b:Frame", "a:AfterFrame", "b:AfterFrame" }, journal);
    }

    /// <summary>
    /// Throws the same exception type and message each time, so the log can treat later failures as
    /// repeats of the first.
    /// </summary>
    private sealed class Broken : Behaviour
    {
        protected internal override void Frame() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void ABehaviourThatThrowsEveryFrame_IsLoggedOnceThenCounted()
    {
        // Disposed by hand because the total is written on disposal and read afterwards: of 120
        // failures the first is logged in full and the other 119 are summed up in a second error.
        var t = new TestEngine();
        t.Engine.CreateObject("Clock").AddComponent<Broken>();
        t.Frames(120);
        Assert.Single(t.LogLines.Errors);
        Assert.Contains("broken every frame", t.LogLines.Errors.Single());

        t.Dispose();
        var errors = t.LogLines.Errors.ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains("Clock: Broken failed 119 more times with InvalidOperationException", errors[1]);
        Assert.Equal(2, t.Engine.Log.ErrorCount);
    }

    [Fact]
    public void ABehaviourThatThrows_WhileTheLogCannotBeWritten_StillLeavesTheFrameLoopRunning()
    {
        Requires.Linux("/dev/full stands for a full disk");
        // Declared before the engine so that it is disposed after it, leaving the sink open while
        // the engine shuts down its log.
        using var full = new FullDeviceSink();
        using var engine = new Engine(new EngineOptions
        {
            ContentDirectory = RepoPaths.Data,
            Seed = 1,
            Clock = new ManualClock(),
            LogSinks = [full],
        });
        engine.CreateObject("Clock").AddComponent<Broken>();
        var bystander = engine.CreateObject("Bystander").AddComponent<Recorder>();

        for (var i = 0; i < 10; i++) engine.Frame(TestEngine.FrameSeconds);

        Assert.Equal(10, bystander.Journal.Count(j => j == "Bystander:Frame"));
        // Ten frames throw and the sink refuses the output, but the log keeps a single message
        // about its own trouble.
        Assert.Single(engine.Log.Problems.Messages);
    }
}
