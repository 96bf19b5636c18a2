using System.Diagnostics;
using Tumblegun.Platform.Fracture;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.Bench;

/// <summary>
/// The warehouse stage's forty crates and barrels (its enemies taken away) all set off in the same frame, the worst a chain reaction can
/// do, then 300 frames of 1/60 s while the pieces fly and settle. Prints how many props broke, the most pieces
/// that appeared in one frame against the fracture component's frame budget, the median and worst frame in
/// milliseconds, and the bytes allocated per frame in the first second and, last, once the pieces have settled.
/// </summary>
public sealed class FractureBenchmark : IBenchmark
{
    private const string Stage = "Stage32";
    private const int Frames = 300;

    /// <summary>The first second after the blast, while the pieces appear and the physics takes them in.</summary>
    private const int BurstFrames = 60;

    public string Name => "fracture";

    public void Run(TextWriter output)
    {
        using var engine = BenchGame.NewEngine();
        // The stage manager spawns the warehouse itself, as in play, with the gun and the level object around it.
        var level = Array.FindIndex(StageList(engine), t => t?.Name == Stage) + 1;
        engine.Settings.SetInt("SLevel", level);
        BenchGame.StartMainScene(engine);
        var stage = Managers.Stage(engine)?.tempStage ?? throw new InvalidOperationException($"{Stage} did not start");

        // Without its enemies the stage never clears, so the reload does not sweep the pieces away mid-measure.
        foreach (var enemy in engine.FindAllWithTag("Human")) engine.Destroy(enemy);
        engine.Frame(BenchGame.FrameSeconds);
        var props = 0;
        foreach (var barrel in stage.GetComponentsInChildren<ExplotionBarrelController>())
        {
            barrel.Detonate();
            props++;
        }
        foreach (var crate in stage.GetComponentsInChildren<CrateController>())
        {
            crate.Explode();
            props++;
        }

        var times = new double[Frames];
        long burstBytes = 0, settleBytes = 0;
        var shown = 0;
        var most = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Frame(BenchGame.FrameSeconds);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < BurstFrames) burstBytes += spent;
            else settleBytes += spent;
            var now = ShownPieces(engine);
            most = Math.Max(most, now - shown);
            shown = now;
        }
        var worst = times.Max();
        Array.Sort(times);
        output.WriteLine($"props_broken: {props}");
        output.WriteLine($"pieces_shown: {shown}");
        output.WriteLine($"most_pieces_in_a_frame: {most}");
        output.WriteLine($"frame_budget_pieces: {MeshFracture.Shared(engine)?.FrameBudget}");
        output.WriteLine($"median_frame_ms: {times[Frames / 2]:F3}");
        output.WriteLine($"worst_frame_ms: {worst:F3}");
        output.WriteLine($"burst_alloc_bytes_per_frame: {burstBytes / (double)BurstFrames:F0}");
        output.WriteLine($"settled_alloc_bytes_per_frame: {settleBytes / (double)(Frames - BurstFrames):F0}");
    }

    private static Platform.Data.Template?[] StageList(Engine engine)
    {
        engine.Scenes.LoadScene("MainScene");
        engine.Frame(BenchGame.FrameSeconds);
        return Managers.Stage(engine)?.StageFifteen ?? [];
    }

    private static int ShownPieces(Engine engine)
    {
        var count = 0;
        foreach (var obj in engine.AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.GetComponent<Fragment>() is not null) count++;
        }
        return count;
    }
}
