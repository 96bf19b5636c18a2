/*
 * Joins a trial's result with its stage name and seed in one flat, JSON-ready record, from which
 * StageReport computes its rows and totals.
 */
using System.Text.Json.Serialization;

namespace Tumblegun.App;

/// <summary>One (stage, seed) run of a report, as a part of the report keeps it for the merge.</summary>
public sealed record StageRun
{
    /// <summary>
    /// Rows gather runs by this name; one matching no listed stage would count in the total runs
    /// but in no row.
    /// </summary>
    [JsonPropertyName("stage")] public required string Stage { get; init; }
    [JsonPropertyName("seed")] public int Seed { get; init; }
    [JsonPropertyName("cleared")] public bool Cleared { get; init; }
    /// <summary>
    /// Enters the stage's median only when Cleared is true.
    /// </summary>
    [JsonPropertyName("seconds")] public double Seconds { get; init; }
    [JsonPropertyName("taps")] public int Taps { get; init; }
    [JsonPropertyName("fails")] public int Fails { get; init; }
    [JsonPropertyName("restarts")] public int Restarts { get; init; }
    [JsonPropertyName("errors")] public int Errors { get; init; }

    public static StageRun Of(string stage, int seed, TrialResult result) => new()
    {
        Stage = stage,
        Seed = seed,
        Cleared = result.Cleared,
        Seconds = result.Seconds,
        Taps = result.Taps,
        Fails = result.Fails,
        Restarts = result.Restarts,
        Errors = result.Errors,
    };
}
