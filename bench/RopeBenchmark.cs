/*
 * Compares the cost of a physics step for three versions of one scene that differ only in how the
 * ropes are made. Run calls Measure twice and reports just the second result. Measure builds three
 * Scene objects, steps them in turn within one loop so that a disturbance tends to fall on all of
 * them, and reduces the samples to medians and average bytes. Each Scene owns its engine and a
 * temporary content directory, and releases both in Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;

using Jitter2.Dynamics.Constraints;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Bench;

/// <summary>
/// 50 ropes of 30 particles, each pinned to a hook at the top and holding a 1 kg crate at the bottom, swinging
/// over a floor and between posts, 500 physics steps of 0.02 s. The same scene is stepped three ways in turn,
/// one step each: with the rope solver, without ropes (hooks and crates only), and with each rope built as a
/// chain of 30 small Jitter2 bodies held by distance limits, the alternative the solver was measured against.
/// Prints the median milliseconds per step of each, the bytes allocated per step after warm-up, and last the
/// solver's own cost: the rope scene's step less the rope-free one's.
/// </summary>
public sealed class RopeBenchmark : IBenchmark
{
    private const int Ropes = 50;
    private const int Particles = 30;
    /// <summary>
    /// The distance between a rope's ends at the start. The layout goes 0.6 of it across and 0.8
    /// down, 1.74 and 2.32, whose diagonal is again 2.9, so changing those factors alone would
    /// change the starting length.
    /// </summary>
    private const float RopeLength = 2.9f;
    private const int Steps = 500;
    private const int WarmUpSteps = 100;

    public string Name => "rope";

    public void Run(TextWriter output)
    {
        // A short run whose figures are dropped, so that first-use costs such as JIT compilation
        // fall mostly outside the reported run.
        Measure(WarmUpSteps, out _);
        Measure(Steps, out var r);
        output.WriteLine($"steps: {Steps}");
        output.WriteLine($"ropes: {Ropes} x {Particles} particles");
        output.WriteLine($"no_ropes_ms_per_step: {r.None:F3}");
        output.WriteLine($"solver_ropes_ms_per_step: {r.Solver:F3}");
        output.WriteLine($"body_chain_ropes_ms_per_step: {r.Chain:F3}");
        output.WriteLine($"no_ropes_bytes_per_step_after_warmup: {r.NoneBytes:F1}");
        output.WriteLine($"solver_ropes_bytes_per_step_after_warmup: {r.SolverBytes:F1}");
        output.WriteLine($"body_chain_ropes_bytes_per_step_after_warmup: {r.ChainBytes:F1}");
        // This is a difference of two medians, not a median of per-step differences.
        output.WriteLine($"rope_ms_per_step: {r.Solver - r.None:F3}");
    }

    private readonly record struct Figures(double None, double Solver, double Chain, double NoneBytes, double SolverBytes, double ChainBytes);

    private static void Measure(int steps, out Figures figures)
    {
        using var none = new Scene(RopeKind.None);
        using var solver = new Scene(RopeKind.Solver);
        using var chain = new Scene(RopeKind.BodyChain);
        // The order here fixes what index 0, 1 and 2 mean in times, bytes and the Figures built at
        // the end.
        var scenes = new[] { none, solver, chain };
        var times = new double[3][];
        var bytes = new long[3];
        for (var s = 0; s < 3; s++) times[s] = new double[steps];
        // Only the byte counts leave out these first steps; the medians use every step. Halving
        // keeps the divisor in PerStep above zero in short runs: 100 steps give 50 warm-up and 50
        // counted, 500 give 100 and 400.
        var warm = Math.Min(WarmUpSteps, steps / 2);
        for (var i = 0; i < steps; i++)
        {
            for (var s = 0; s < 3; s++)
            {
                // Read before the clock starts, and read again after the elapsed time is taken, so
                // neither reading is timed. It counts allocations of this thread only.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                scenes[s].Step();
                times[s][i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i >= warm) bytes[s] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        double PerStep(int s) => bytes[s] / (double)(steps - warm);
        figures = new Figures(Median(times[0]), Median(times[1]), Median(times[2]), PerStep(0), PerStep(1), PerStep(2));
    }

    private static double Median(double[] values)
    {
        // Sorts the caller's array in place, which loses the step order. For 500 values it returns
        // index 250, the upper of the two middle ones; an empty array would throw.
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private enum RopeKind { None, Solver, BodyChain }

    private sealed class Scene : IDisposable
    {
        private readonly string content = Directory.CreateTempSubdirectory("tumblegun-bench-").FullName;
        private readonly Engine engine;

        public Scene(RopeKind kind)
        {
            engine = new Engine(new EngineOptions { ContentDirectory = content, Seed = 1 });
            engine.Time.StepLength = 0.02f;
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10));
            for (var i = 0; i < 6; i++) Box($"Post{i}", new Vector3(-12.5f + i * 5f, 2f, 1f), new Vector3(0.4f, 4f, 0.4f));
            // Added for every kind, even when no rope will use it, so the scenes differ by their
            // ropes and not by this component.
            var solver = engine.CreateObject("Ropes").AddComponent<RopeSolver>();
            for (var i = 0; i < Ropes; i++)
            {
                // Two rows of 25, one unit apart: rope 30 is in column 5 of the second row, with
                // its top at (-7.25, 6, 2).
                var top = new Vector3(-12.25f + (i % 25) * 1f, 6f, (i / 25) * 2f);
                // Laid out at a slant so that every rope swings and some brush a post.
                var bottom = top + new Vector3(RopeLength * 0.6f, -RopeLength * 0.8f, 0f);
                var hook = engine.CreateObject($"Hook{i}");
                hook.Transform.Position = top;
                var crate = Box($"Crate{i}", bottom, new Vector3(0.3f, 0.3f, 0.3f));
                crate.AddComponent<RigidBody>();
                if (kind == RopeKind.Solver) SolverRope(solver, i, top, bottom, hook, crate);
                if (kind == RopeKind.BodyChain) BodyChain(top, bottom, crate);
            }
        }

        private SceneObject Box(string name, Vector3 position, Vector3 size)
        {
            var obj = engine.CreateObject(name);
            obj.Transform.Position = position;
            obj.AddComponent<BoxCollider>().Size = size;
            return obj;
        }

        private void SolverRope(RopeSolver solver, int index, Vector3 top, Vector3 bottom, SceneObject hook, SceneObject crate)
        {
            var obj = engine.CreateObject($"Rope{index}", solver.Transform);
            var rope = obj.AddComponent<Platform.Rope.Rope>();
            rope.ParticleCount = Particles;
            rope.Start = top;
            rope.End = bottom;
            var pin = obj.AddComponent<ParticleAttachment>();
            pin.Target = hook;
            var load = obj.AddComponent<ParticleAttachment>();
            load.Target = crate;
            // Selects the crate's end of the rope; the attachment to the hook keeps the default
            // particle.
            load.Particle = -1;
        }

        private void BodyChain(Vector3 top, Vector3 bottom, SceneObject crate)
        {
            // Advances no time, but lets the engine process the crate just added before its
            // physics body is read below, where a missing body would throw.
            engine.Frame(0f);
            var world = engine.Physics.World;
            // The chain hangs from the world's fixed body at the point top, not from the hook
            // object.
            var previous = world.NullBody;
            var previousPoint = top;
            // Particle 0 is the hook point and particle 29 the crate, so this makes 28 bodies,
            // joined by 29 limits. Neighbours are 2.9 / 29 = 0.1 apart, more than the spheres'
            // diameter of 0.08, so they start without touching.
            for (var p = 1; p < Particles - 1; p++)
            {
                var point = Vector3.Lerp(top, bottom, p / (float)(Particles - 1));
                var body = world.CreateRigidBody();
                body.AddShape(new SphereShape(0.04f));
                body.Position = point;
                // Set after AddShape, which by default works out the mass from the shape and would
                // overwrite this value. The position must likewise be set before Initialize, which
                // turns world anchors into body-local ones.
                body.SetMassInertia(0.02f);
                world.CreateConstraint<DistanceLimit>(previous, body).Initialize(previousPoint, point, LinearLimit.Fixed);
                previous = body;
                previousPoint = point;
            }
            var crateBody = crate.GetComponent<RigidBody>()!.Body!.Body;
            world.CreateConstraint<DistanceLimit>(previous, crateBody).Initialize(previousPoint, bottom, LinearLimit.Fixed);
        }

        public void Step() => engine.Frame(engine.Time.StepLength);

        public void Dispose()
        {
            // The engine goes first so that it is done with the directory before deletion. A
            // directory that cannot be removed for an IO reason is left behind rather than ending
            // the benchmark.
            engine.Dispose();
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }
}
