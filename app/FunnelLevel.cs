using System.Text.Json.Serialization;

namespace Tumblegun.App;

/// <summary>How players fared at one level ("Stage", which counts challenges too) across the data folders read.</summary>
public sealed record FunnelLevel
{
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("challenge")] public bool Challenge { get; set; }
    [JsonPropertyName("playersStarted")] public int PlayersStarted { get; set; }
    [JsonPropertyName("playersCleared")] public int PlayersCleared { get; set; }
    [JsonPropertyName("starts")] public int Starts { get; set; }
    [JsonPropertyName("clears")] public int Clears { get; set; }
    [JsonPropertyName("fails")] public int Fails { get; set; }
    [JsonPropertyName("restarts")] public int Restarts { get; set; }

    /// <summary>Mean "total_tap" of the clears; null without one.</summary>
    [JsonPropertyName("tapsPerClear")] public double? TapsPerClear { get; set; }
    [JsonPropertyName("challengeWins")] public int ChallengeWins { get; set; }

    /// <summary>Interstitials and rewarded ads that were shown (not those asked for with none to show).</summary>
    [JsonPropertyName("adsShown")] public int AdsShown { get; set; }
}
