using System.Diagnostics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Bench;

/// <summary>
/// The scene queries the game runs every step (count by tag, find by tag), on the first stage of the main
/// scene as in play. Prints objects in the scene, then microseconds and bytes per call of each, medians.
/// </summary>
public sealed class QueryBenchmark : IBenchmark
{
    private const int Calls = 2000;

    public string Name => "queries";

    public void Run(TextWriter output)
    {
        using var engine = BenchGame.NewEngine();
        BenchGame.StartMainScene(engine);
        output.WriteLine($"scene_objects: {engine.AllObjects().Count()}");
        Report(output, "count_with_tag", () => engine.CountWithTag("Human"));
        Report(output, "find_with_tag", () => engine.FindWithTag("Nobody") is null ? 0 : 1);
    }

    private static void Report(TextWriter output, string key, Func<int> query)
    {
        var times = new double[Calls];
        var bytes = new long[Calls];
        for (var i = 0; i < Calls; i++) query();
        for (var i = 0; i < Calls; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            query();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        Array.Sort(bytes);
        output.WriteLine($"{key}_us: {times[Calls / 2]:0.00}");
        output.WriteLine($"{key}_bytes: {bytes[Calls / 2]}");
    }
}
