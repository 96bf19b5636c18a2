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
    // Enough spawns for the tiered JIT to have optimised the whole spawn path, as it has early in play.
    private const int WarmUp = 300;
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
        var measured = new Samples(Measured);
        var at = new Vector3(0f, 40f, 0f);
        SceneObject? copy = null;
        Action spawn = () => copy = engine.Spawn(template, at, Quaternion.Identity);
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            if (i < WarmUp) spawn();
            else measured.Measure(spawn);
            engine.Destroy(copy!);
            engine.Frame(BenchGame.FrameSeconds);
        }
        return (measured.MedianMicroseconds, measured.MedianBytes);
    }
}
