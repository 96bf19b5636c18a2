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

    /// <summary>No seed cleared it.</summary>
    [JsonPropertyName("unsolved")] public bool Unsolved => Cleared == 0;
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
    [JsonPropertyName("wallSeconds")] public double WallSeconds { get; init; }
}

/// <summary>
/// The solvability report: every stage and challenge template played by the built-in player for several seeds,
/// one engine per core, as a table and optionally as JSON made from the same rows.
/// </summary>
public sealed record StageReport
{
    [JsonPropertyName("seeds")] public required IReadOnlyList<int> Seeds { get; init; }
    [JsonPropertyName("stages")] public required IReadOnlyList<StageReportRow> Rows { get; init; }
    [JsonPropertyName("totals")] public required StageReportTotals Totals { get; init; }

    /// <summary>Exit code of a report run: 1 when some stage is cleared by no seed.</summary>
    public int ExitCode => Totals.Unsolved > 0 ? 1 : 0;

    public static StageReport Build(string contentDirectory, IReadOnlyList<int> seeds, Action<int, int>? progress = null)
    {
        var catalog = StageCatalog.Load(contentDirectory);
        var work = catalog.Entries.SelectMany(e => seeds.Select(seed => (Entry: e, Seed: seed))).ToArray();
        var results = new TrialResult[work.Length];
        var done = 0;
        var wall = Stopwatch.StartNew();
        progress?.Invoke(0, work.Length);
        Parallel.For(0, work.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            results[i] = StageTrial.Play(contentDirectory, work[i].Entry, work[i].Seed);
            progress?.Invoke(Interlocked.Increment(ref done), work.Length);
        });
        wall.Stop();

        var rows = catalog.Entries.Select((entry, index) =>
        {
            var trials = results.Skip(index * seeds.Count).Take(seeds.Count).ToArray();
            var cleared = trials.Where(t => t.Cleared).ToArray();
            return new StageReportRow
            {
                Stage = entry.Name,
                Kind = entry.Kind == StageKind.Normal ? "stage" : "challenge",
                Cleared = cleared.Length,
                Seeds = trials.Length,
                MedianSeconds = Median(cleared.Select(t => t.Seconds)),
                MedianTaps = Median(cleared.Select(t => (double)t.Taps)),
                Fails = trials.Sum(t => t.Fails),
                Restarts = trials.Sum(t => t.Restarts),
                Errors = trials.Sum(t => t.Errors),
            };
        }).ToList();
        return new StageReport
        {
            Seeds = seeds,
            Rows = rows,
            Totals = new StageReportTotals
            {
                Stages = rows.Count,
                Runs = work.Length,
                Cleared = rows.Sum(r => r.Cleared),
                Unsolved = rows.Count(r => r.Unsolved),
                Fails = rows.Sum(r => r.Fails),
                Restarts = rows.Sum(r => r.Restarts),
                Errors = rows.Sum(r => r.Errors),
                WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 2),
            },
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
                $"{r.Fails,5}  {r.Restarts,8}  {r.Errors,6}{(r.Unsolved ? "  UNSOLVED: no seed clears it" : "")}");
        }
        var t = Totals;
        lines.Add($"{t.Stages} stages, {t.Runs} runs (seeds {string.Join(",", Seeds)}): {t.Cleared} cleared, {t.Unsolved} unsolved, " +
            $"{t.Fails} fails, {t.Restarts} restarts, {t.Errors} errors; {t.WallSeconds:0.0} s");
        return string.Join('\n', lines);
    }

    private static string Figure(double? value) => value is { } v ? v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) : "-";

    private static double? Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return null;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
