using System.Text.Json.Nodes;

namespace Tumblegun.Tests.Support;

/// <summary>The events a run left in its data folder's analytics.jsonl.</summary>
public static class AnalyticsLines
{
    /// <summary>Each event as JSON with its time taken out, so two runs of one game compare equal.</summary>
    public static List<string> WithoutTimes(string dataDir) =>
        File.ReadLines(Path.Combine(dataDir, "analytics.jsonl")).Select(line =>
        {
            var e = JsonNode.Parse(line)!.AsObject();
            e.Remove("time");
            return e.ToJsonString();
        }).ToList();
}
