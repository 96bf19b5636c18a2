/*
 * Measures what one frame costs while the engine carries a fixed load. Run builds an engine on a
 * hand-driven clock, puts tweens and routines on the first of its workers, then uses the same Step
 * delegate for warm-up and measurement. Step moves the clock and the frame by the same amount, so
 * simulated time does not depend on the machine's speed.
 */
using System.Collections;
using System.Diagnostics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Bench;

/// <summary>
/// The engine core's dispatch cost: 5,000 behaviours with physics-step and frame callbacks, 2,000 running
/// tweens and 1,000 routines, one physics step per frame. Prints medians over the measured frames.
/// </summary>
public sealed class CoreBenchmark : IBenchmark
{
    private const int Behaviours = 5000;
    private const int Tweens = 2000;
    private const int Routines = 1000;
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 2000;
    private const float FrameSeconds = 0.02f;

    public string Name => "core";

    public void Run(TextWriter output)
    {
        var clock = new ManualClock();
        using var engine = new Engine(new EngineOptions { Seed = 1, Clock = clock, ContentDirectory = Path.GetTempPath() });
        var workers = new List<BenchWorker>();
        for (var i = 0; i < Behaviours; i++)
        {
            workers.Add(engine.CreateObject("worker" + i).AddComponent<BenchWorker>());
        }
        // Tweens and Routines index into workers, so neither may exceed Behaviours. i % 7 spreads
        // the durations over 2 to 8 seconds; the run lasts 2,200 frames of 0.02 s, or 44 s, so
        // without looping the tweens would end before it does.
        for (var i = 0; i < Tweens; i++)
        {
            var target = workers[i].Transform;
            target.MoveX(10f, 2f + i % 7).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < Routines; i++)
        {
            workers[i].StartRoutine(Pulse(workers[i]));
        }

        var samples = new Samples(MeasuredFrames);
        // Made once, so that no measured frame pays for allocating a delegate.
        Action frame = () => Step(engine, clock);
        for (var i = 0; i < WarmUpFrames; i++) frame();
        for (var i = 0; i < MeasuredFrames; i++) samples.Measure(frame);
        output.WriteLine($"behaviours: {engine.BehaviourCount}, tweens: {engine.Tweens.Count}, routines: {engine.Routines.Count}, physics steps: {engine.PhysicsSteps}");
        output.WriteLine($"core_ms_per_frame_p95: {samples.PercentileMilliseconds(0.95):0.000}");
        output.WriteLine($"core_alloc_bytes_per_frame: {samples.MedianBytes}");
        output.WriteLine($"core_ms_per_frame: {samples.MedianMilliseconds:0.000}");
    }

    private static void Step(Engine engine, ManualClock clock)
    {
        clock.Advance(FrameSeconds);
        engine.Frame(FrameSeconds);
    }

    private static IEnumerator Pulse(BenchWorker worker)
    {
        // One wait object is yielded again on each round, so the loop creates no new one per
        // pulse.
        var wait = new WaitSeconds(0.1f);
        while (true)
        {
            worker.Pulses++;
            yield return wait;
            yield return null;
        }
    }
}
