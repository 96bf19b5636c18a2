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
        var samples = new Samples(Calls);
        Action call = () => query();
        for (var i = 0; i < Calls; i++) call();
        for (var i = 0; i < Calls; i++) samples.Measure(call);
        output.WriteLine($"{key}_us: {samples.MedianMicroseconds:0.00}");
        output.WriteLine($"{key}_bytes: {samples.MedianBytes}");
    }
}
