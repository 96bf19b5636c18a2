using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumblegun.App;

/// <summary>The one JSON line printed at exit.</summary>
public sealed record RunSummary
{
    [JsonPropertyName("frames")] public long Frames { get; init; }
    [JsonPropertyName("physicsSteps")] public long PhysicsSteps { get; init; }
    [JsonPropertyName("simulatedSeconds")] public double SimulatedSeconds { get; init; }
    [JsonPropertyName("wallSeconds")] public double WallSeconds { get; init; }
    [JsonPropertyName("realtimeFactor")] public double RealtimeFactor { get; init; }
    [JsonPropertyName("levelText")] public int LevelText { get; init; }
    [JsonPropertyName("sLevel")] public int SLevel { get; init; }
    [JsonPropertyName("stagesCleared")] public int StagesCleared { get; init; }
    [JsonPropertyName("restarts")] public int Restarts { get; init; }
    [JsonPropertyName("shots")] public int Shots { get; init; }
    [JsonPropertyName("errors")] public int Errors { get; init; }
    [JsonPropertyName("allocBytesPerFrame")] public long AllocBytesPerFrame { get; init; }

    /// <summary>Window runs: seconds from the process's start to the first frame shown with the stage in full view.</summary>
    [JsonPropertyName("firstStageFrameSeconds"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? FirstStageFrameSeconds { get; init; }

    /// <summary>Drawing cost, median milliseconds per frame; window runs only.</summary>
    [JsonPropertyName("draw"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DrawSummary? Draw { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this);
}
