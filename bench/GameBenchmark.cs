using System.Globalization;
using Tumblegun.App;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Bench;

/// <summary>
/// The standard seeded game, as <c>--headless --autoplay --frames 36000 --seed S</c> plays it, through the app's own
/// runner: for each seed, the share of the game's frame time spent in physics, behaviours, spawning, the built-in
/// player and the rest, how much of it and of the game time the slowed frames took, and the run's
/// <c>realtimeFactor</c>, over the whole run and over its full-speed frames, and the garbage collections it made.
/// Seeds 1, 2 and 3 unless <c>--seed S</c> picks one; the seeds play one after another in this process, so the ones
/// after the first run on code already compiled.
/// The headline is the slowest seed's realtime factor.
/// </summary>
public sealed class GameBenchmark : IBenchmark
{
    private const long Frames = 36000;
    private static readonly int[] StandardSeeds = [1, 2, 3];

    private static readonly (WorkKind Kind, string Key)[] Kinds =
    [
        (WorkKind.Physics, "physics"),
        (WorkKind.Behaviours, "behaviours"),
        (WorkKind.Spawning, "spawning"),
        (WorkKind.Player, "player"),
        (WorkKind.Rest, "rest"),
    ];

    public string Name => "game";

    public void Run(TextWriter output) => Play(output, StandardSeeds);

    public void Run(TextWriter output, IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 0) Run(output);
        else if (arguments is ["--seed", var text] && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) Play(output, [seed]);
        else throw new BenchUsageException($"'{Name}' takes only --seed S (a whole number), got '{string.Join(' ', arguments)}'");
    }

    private static void Play(TextWriter output, IReadOnlyList<int> seeds)
    {
        var slowest = double.MaxValue;
        foreach (var seed in seeds)
        {
            var before = GarbageCollections.Now();
            var (summary, timing) = PlayOnce(seed);
            var collections = GarbageCollections.Now() - before;
            var prefix = $"seed{seed}_";
            foreach (var (kind, key) in Kinds) output.WriteLine($"{prefix}{key}_share: {timing.Share(kind):0.000}");
            output.WriteLine($"{prefix}behaviours_and_spawning_share: {timing.Share(WorkKind.Behaviours) + timing.Share(WorkKind.Spawning):0.000}");
            output.WriteLine($"{prefix}frame_us: {timing.Total.TotalMicroseconds / summary.Frames:0.0}");
            // Slow motion keeps fifty physics steps per real second, so its frames cost full price for a sliver of game time.
            output.WriteLine($"{prefix}slowed_time_share: {timing.Slowed / timing.Total:0.000}");
            output.WriteLine($"{prefix}slowed_game_share: {timing.SlowedGameSeconds / summary.SimulatedSeconds:0.000}");
            output.WriteLine($"{prefix}full_speed_realtime_factor: {(summary.SimulatedSeconds - timing.SlowedGameSeconds) / (summary.WallSeconds - timing.Slowed.TotalSeconds):0.00}");
            output.WriteLine($"{prefix}stages_cleared: {summary.StagesCleared}");
            output.WriteLine($"{prefix}alloc_bytes_per_frame: {summary.AllocBytesPerFrame}");
            // Over the whole run, its start included; a collection of an older generation counts in the younger ones too.
            output.WriteLine($"{prefix}gc_count_gen0_gen1_gen2: {collections.Gen0}/{collections.Gen1}/{collections.Gen2}");
            output.WriteLine($"{prefix}gc_pause_ms: {collections.Pause.TotalMilliseconds:0}");
            output.WriteLine($"{prefix}realtime_factor: {summary.RealtimeFactor:0.00}");
            slowest = Math.Min(slowest, summary.RealtimeFactor);
        }
        output.WriteLine($"realtime_factor_min: {slowest:0.00}");
    }

    private static (RunSummary Summary, FrameTiming Timing) PlayOnce(int seed)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("tumblegun-bench-");
        try
        {
            var runner = new GameRunner(new AppOptions
            {
                Headless = true,
                Autoplay = true,
                Frames = Frames,
                Seed = seed,
                DataDirectory = dataDirectory.FullName,
            });
            return (runner.Run(), runner.Timing!);
        }
        finally
        {
            dataDirectory.Delete(recursive: true);
        }
    }
}
