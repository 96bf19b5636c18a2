using System.Diagnostics;

namespace Tumblegun.Bench;

/// <summary>
/// 20 ragdoll enemies (12 bodies, 11 ragdoll joints each), a gun, 40 static/kinematic/dynamic props with
/// some triggers, 500 steps of 0.02 s on one thread: once through the engine's physics layer, once straight
/// through Jitter2. The two scenes step in turn, one step each, so that both meet the same machine load.
/// Prints the median milliseconds per step of each, the layer's allocation per step after warm-up, and their
/// ratio last.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int WarmUpSteps = 100;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        // A first short pass lets the JIT settle before anything is timed.
        Measure(WarmUpSteps, out _, out _, out _, out _);
        Measure(PhysicsScenarioLayout.Steps, out var layer, out var raw, out var layerBytes, out var rawBytes);
        output.WriteLine($"steps: {PhysicsScenarioLayout.Steps}");
        output.WriteLine($"layer_ms_per_step: {layer:F3}");
        output.WriteLine($"raw_ms_per_step: {raw:F3}");
        output.WriteLine($"layer_bytes_per_step_after_warmup: {layerBytes:F1}");
        output.WriteLine($"raw_bytes_per_step_after_warmup: {rawBytes:F1}");
        output.WriteLine($"overhead_ratio: {layer / raw:F3}");
    }

    private static void Measure(int steps, out double layerMedian, out double rawMedian, out double layerBytesPerStep, out double rawBytesPerStep)
    {
        using var layer = new PhysicsLayerScenario();
        using var raw = new PhysicsRawScenario();
        var layerTimes = new double[steps];
        var rawTimes = new double[steps];
        var warm = Math.Min(WarmUpSteps, steps / 2);
        long layerBytes = 0;
        long rawBytes = 0;
        for (var i = 0; i < steps; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            layer.Step();
            layerTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= warm) layerBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            raw.Step();
            rawTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= warm) rawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        layerBytesPerStep = layerBytes / (double)(steps - warm);
        rawBytesPerStep = rawBytes / (double)(steps - warm);
        layerMedian = Median(layerTimes);
        rawMedian = Median(rawTimes);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
