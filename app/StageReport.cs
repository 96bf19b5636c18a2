using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumblegun.App;

/// <summary>How the built-in player did on one stage over every seed.</summary>
public sealed record StageReportRow
{
    [JsonPropertyName("stage")] public required string Stage { get; init; }
    [JsonPropertyName("kind")] public required string Kind { get; init; }
    [JsonPropertyName("cleared")] public int Cleared { get; init; }
    [JsonPropertyName("seeds")] public int Seeds { get; init; }

    /// <summary>Medians over the seeds that cleared; null when none did.</summary>
    [JsonPropertyName("medianSeconds")] public double? MedianSeconds { get; init; }
    [JsonPropertyName("medianTaps")] public double? MedianTaps { get; init; }

    [JsonPropertyName("fails")] public int Fails { get; init; }
    [JsonPropertyName("restarts")] public int Restarts { get; init; }
    [JsonPropertyName("errors")] public int Errors { get; init; }

    /// <summary>The seeds that did not clear it, in the order they were given.</summary>
    [JsonPropertyName("failedSeeds")] public IReadOnlyList<int> FailedSeeds { get; init; } = [];

    /// <summary>No seed cleared it; a part of a report that holds no run of the stage says nothing about it.</summary>
    [JsonPropertyName("unsolved")] public bool Unsolved => Cleared == 0 && Seeds > 0;

    /// <summary>Records compare lists by reference; two rows with the same figures are the same row.</summary>
    public bool Equals(StageReportRow? other) =>
        other is not null && (Stage, Kind, Cleared, Seeds, MedianSeconds, MedianTaps, Fails, Restarts, Errors) ==
        (other.Stage, other.Kind, other.Cleared, other.Seeds, other.MedianSeconds, other.MedianTaps, other.Fails, other.Restarts, other.Errors) &&
        FailedSeeds.SequenceEqual(other.FailedSeeds);

    public override int GetHashCode() => HashCode.Combine(Stage, Cleared, MedianSeconds, MedianTaps);
}

public sealed record StageReportTotals
{
    [JsonPropertyName("stages")] public int Stages { get; init; }
    [JsonPropertyName("runs")] public int Runs { get; init; }
    [JsonPropertyName("cleared")] public int Cleared { get; init; }
    [JsonPropertyName("unsolved")] public int Unsolved { get; init; }
    [JsonPropertyName("fails")] public int Fails { get; init; }
    [JsonPropertyName("restarts")] public int Restarts { get; init; }
    [JsonPropertyName("errors")] public int Errors { get; init; }
}

/// <summary>
/// The solvability report: every stage and challenge template played by the built-in player for several seeds,
/// one engine per core, as a table and optionally as JSON made from the same rows. A part of a report (a shard)
/// also keeps its runs, so that <see cref="Merge"/> can put the parts together into the report one run would give.
/// </summary>
public sealed partial record StageReport
{
    /// <summary>The digest of the data the stages were played on.</summary>
    [JsonPropertyName("data")] public string Data { get; init; } = "";
    [JsonPropertyName("seeds")] public required IReadOnlyList<int> Seeds { get; init; }

    /// <summary>Which part of the runs this report holds, as "K/M"; null for a whole report.</summary>
    [JsonPropertyName("shard"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Shard { get; init; }

    [JsonPropertyName("stages")] public required IReadOnlyList<StageReportRow> Rows { get; init; }
    [JsonPropertyName("totals")] public required StageReportTotals Totals { get; init; }

    /// <summary>Every run of a shard, for the merge; a whole report leaves them out.</summary>
    [JsonPropertyName("runs"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public IReadOnlyList<StageRun>? Runs { get; init; }

    /// <summary>How long the playing took; kept out of the JSON so that the same runs give the same file.</summary>
    [JsonIgnore] public double? WallSeconds { get; init; }

    /// <summary>Exit code of a report run: 1 when some stage is cleared by no seed.</summary>
    public int ExitCode => Totals.Unsolved > 0 ? 1 : 0;

    public static StageReport Build(string contentDirectory, IReadOnlyList<int> seeds, Action<int, int>? progress = null, ReportShard? shard = null)
    {
        var catalog = StageCatalog.Load(contentDirectory);
        var work = catalog.Entries.SelectMany((entry, stage) => seeds.Select(seed => (Entry: entry, Stage: stage, Seed: seed)))
            .Where((_, run) => shard?.Holds(run) ?? true).ToArray();
        var results = new StageRun[work.Length];
        var schedule = new RunSchedule(work.Select(w => w.Stage).ToArray(), catalog.Entries.Count);
        var done = 0;
        var wall = Stopwatch.StartNew();
        progress?.Invoke(0, work.Length);
        var workers = Enumerable.Range(0, Math.Min(Environment.ProcessorCount, Math.Max(1, work.Length))).Select(_ => new Thread(() =>
        {
            while (schedule.TryNext(out var i))
            {
                var took = Stopwatch.StartNew();
                results[i] = StageRun.Of(work[i].Entry.Name, work[i].Seed, StageTrial.Play(contentDirectory, work[i].Entry, work[i].Seed));
                schedule.Finished(i, took.Elapsed);
                progress?.Invoke(Interlocked.Increment(ref done), work.Length);
            }
        })).ToArray();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        wall.Stop();

        var stages = catalog.Entries.Select(e => (e.Name, Kind(e.Kind))).ToArray();
        return FromRuns(stages, seeds, results, DataDigest.Of(contentDirectory), shard) with { WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 2) };
    }

    private static string Kind(StageKind kind) => kind == StageKind.Normal ? "stage" : "challenge";

    /// <summary>The report of <paramref name="runs"/>, given in stage order and each stage's runs in seed order.</summary>
    private static StageReport FromRuns(IReadOnlyList<(string Name, string Kind)> stages, IReadOnlyList<int> seeds, IReadOnlyList<StageRun> runs,
        string data, ReportShard? shard)
    {
        var byStage = runs.ToLookup(r => r.Stage);
        var rows = stages.Select(stage =>
        {
            var trials = byStage[stage.Name].ToArray();
            var cleared = trials.Where(t => t.Cleared).ToArray();
            return new StageReportRow
            {
                Stage = stage.Name,
                Kind = stage.Kind,
                Cleared = cleared.Length,
                Seeds = trials.Length,
                MedianSeconds = Median(cleared.Select(t => t.Seconds)),
                MedianTaps = Median(cleared.Select(t => (double)t.Taps)),
                Fails = trials.Sum(t => t.Fails),
                Restarts = trials.Sum(t => t.Restarts),
                Errors = trials.Sum(t => t.Errors),
                FailedSeeds = trials.Where(t => !t.Cleared).Select(t => t.Seed).ToArray(),
            };
        }).ToList();
        return new StageReport
        {
            Data = data,
            Seeds = seeds,
            Shard = shard?.ToString(),
            Rows = rows,
            Totals = new StageReportTotals
            {
                Stages = rows.Count,
                Runs = runs.Count,
                Cleared = rows.Sum(r => r.Cleared),
                Unsolved = rows.Count(r => r.Unsolved),
                Fails = rows.Sum(r => r.Fails),
                Restarts = rows.Sum(r => r.Restarts),
                Errors = rows.Sum(r => r.Errors),
            },
            Runs = shard is null ? null : runs,
        };
    }

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>The table: one line per stage, unsolved ones marked, then the totals.</summary>
    public string ToTable()
    {
        var width = Math.Max(5, Rows.Select(r => r.Stage.Length).DefaultIfEmpty(0).Max());
        var lines = new List<string>
        {
            $"{"stage".PadRight(width)}  {"kind",-9}  {"cleared",7}  {"median s",8}  {"median taps",11}  {"fails",5}  {"restarts",8}  {"errors",6}",
        };
        foreach (var r in Rows)
        {
            lines.Add($"{r.Stage.PadRight(width)}  {r.Kind,-9}  {$"{r.Cleared}/{r.Seeds}",7}  {Figure(r.MedianSeconds),8}  {Figure(r.MedianTaps),11}  " +
                $"{r.Fails,5}  {r.Restarts,8}  {r.Errors,6}{FailedSeeds(r)}");
        }
        var t = Totals;
        lines.Add($"{t.Stages} stages, {t.Runs} runs (seeds {string.Join(",", Seeds)}): {t.Cleared} cleared, {t.Unsolved} unsolved, " +
            $"{t.Fails} fails, {t.Restarts} restarts, {t.Errors} errors{(WallSeconds is { } wall ? $"; {wall:0.0} s" : "")}" +
            (Shard is { } part ? $" (part {part})" : ""));
        return string.Join('\n', lines);
    }

    private static string FailedSeeds(StageReportRow r) =>
        r.Unsolved ? "  UNSOLVED: no seed clears it" : r.FailedSeeds.Count > 0 ? $"  not cleared with seed {string.Join(",", r.FailedSeeds)}" : "";

    private static string Figure(double? value) => value is { } v ? v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) : "-";

    private static double? Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return null;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
