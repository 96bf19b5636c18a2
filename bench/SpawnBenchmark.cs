using System.Diagnostics;
using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Bench;

/// <summary>
/// What one spawn of an enemy and of a bullet costs once the templates are warm, in the main scene as in play.
/// Each copy is destroyed again between spawns, outside the measured span, so the scene stays the same size.
/// The bullet template is pooled, as the gun spawns one on every shot, so its figure is a copy handed out again
/// by the pool, which is what a shot costs in play. Prints the median microseconds and bytes allocated per spawn of each.
/// </summary>
public sealed class SpawnBenchmark : IBenchmark
{
    private const int WarmUp = 50;
    private const int Measured = 400;

    public string Name => "spawn";

    public void Run(TextWriter output)
    {
        using var engine = BenchGame.NewEngine();
        BenchGame.StartMainScene(engine);

        foreach (var template in new[] { "Enemy", "Bullet" })
        {
            var (micros, bytes) = Measure(engine, template);
            var key = template.ToLowerInvariant();
            output.WriteLine($"{key}_spawn_us: {micros:0.0}");
            output.WriteLine($"{key}_spawn_bytes: {bytes}");
        }
    }

    private static (double Micros, long Bytes) Measure(Engine engine, string template)
    {
        var times = new double[Measured];
        var bytes = new long[Measured];
        var at = new Vector3(0f, 40f, 0f);
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var copy = engine.Spawn(template, at, Quaternion.Identity);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            engine.Destroy(copy);
            engine.Frame(BenchGame.FrameSeconds);
            if (i < WarmUp) continue;
            times[i - WarmUp] = elapsed;
            bytes[i - WarmUp] = spent;
        }
        Array.Sort(times);
        Array.Sort(bytes);
        return (times[Measured / 2], bytes[Measured / 2]);
    }
}
