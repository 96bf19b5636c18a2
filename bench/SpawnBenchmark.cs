using System.Numerics;
using System.Runtime;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Bench;

/// <summary>
/// What one spawn of an enemy and of a bullet costs once the templates are warm, in the main scene as in play.
/// Each copy is destroyed again between spawns, outside the measured span, so the scene stays the same size.
/// Both templates are pooled (the gun spawns a bullet on every shot, a bonus stage keeps spawning enemies), so each
/// figure is a copy handed out again by the pool, which is what a spawn costs in play once the first copies are
/// made. Prints the median microseconds and bytes allocated per spawn of each.
/// </summary>
public sealed class SpawnBenchmark : IBenchmark
{
    // Warm means the tiered JIT is done with the spawn path: it recompiles hot code on a background thread for some
    // seconds after start, and a spawn timed before that times code the game runs only briefly. So warming goes on
    // until a run of spawns has compiled nothing new.
    private const int MinimumWarmUp = 50;
    private const int QuietSpawns = 1000;
    private const int MaximumWarmUp = 20_000;
    private const int Measured = 400;

    public string Name => "spawn";

    public void Run(TextWriter output)
    {
        using var engine = BenchGame.NewEngine();
        BenchGame.StartMainScene(engine);

        foreach (var template in new[] { "Enemy", "Bullet" })
        {
            var (micros, bytes, warmUp) = Measure(engine, template);
            var key = template.ToLowerInvariant();
            output.WriteLine($"{key}_warm_up_spawns: {warmUp}");
            output.WriteLine($"{key}_spawn_us: {micros:0.0}");
            output.WriteLine($"{key}_spawn_bytes: {bytes}");
        }
    }

    private static (double Micros, long Bytes, int WarmUp) Measure(Engine engine, string template)
    {
        var measured = new Samples(Measured);
        var at = new Vector3(0f, 40f, 0f);
        SceneObject? copy = null;
        Action spawn = () => copy = engine.Spawn(template, at, Quaternion.Identity);
        void Cycle(bool timed)
        {
            if (timed) measured.Measure(spawn);
            else spawn();
            engine.Destroy(copy!);
            engine.Frame(BenchGame.FrameSeconds);
        }

        var warmUp = 0;
        var compiled = JitInfo.GetCompiledMethodCount();
        for (var quiet = 0; warmUp < MaximumWarmUp && (warmUp < MinimumWarmUp || quiet < QuietSpawns); warmUp++)
        {
            Cycle(timed: false);
            var now = JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
        for (var i = 0; i < Measured; i++) Cycle(timed: true);
        return (measured.MedianMicroseconds, measured.MedianBytes, warmUp);
    }
}
