using System.Text.Json.Serialization;
using Tumblegun.Platform.Desktop;

namespace Tumblegun.App;

/// <summary>What drawing cost per frame in a window run, for the summary line.</summary>
public sealed record DrawSummary
{
    [JsonPropertyName("frames")] public long Frames { get; init; }
    [JsonPropertyName("recordMs")] public double RecordMs { get; init; }
    [JsonPropertyName("frameMs")] public double FrameMs { get; init; }
    [JsonPropertyName("frameMeanMs")] public double FrameMeanMs { get; init; }
    [JsonPropertyName("frameWorstMs")] public double FrameWorstMs { get; init; }
    [JsonPropertyName("drawCalls")] public int DrawCalls { get; init; }

    public static DrawSummary From(DrawCost cost) => new()
    {
        Frames = cost.Frames,
        RecordMs = cost.RecordMedianMilliseconds,
        FrameMs = cost.FrameMedianMilliseconds,
        FrameMeanMs = cost.FrameMeanMilliseconds,
        FrameWorstMs = cost.FrameWorstMilliseconds,
        DrawCalls = cost.DrawCallsLastFrame,
    };
}
