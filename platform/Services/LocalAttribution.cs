using System.Globalization;
using System.Text.Json;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Services;

/// <summary>
/// Attribution kept on the player's machine: attribution.jsonl in the data folder gets one JSON line for the launch
/// (its global callback parameters) and one per ad revenue record
/// {"time","source","revenue","currency":"USD","network","adUnit","placement"}, written through like the analytics
/// lines, with a torn last line repaired when the file is opened. Without a data folder the records stay in memory.
/// </summary>
public sealed class LocalAttribution : IAttributionService, IDisposable
{
    private readonly JsonLinesFile? file;
    private readonly Func<DateTime> now;
    private readonly Dictionary<string, string> parameters = new(StringComparer.Ordinal);
    private readonly List<AdRevenueRecord> records = new();
    private bool launchPending = true;

    public LocalAttribution(string? path, Func<DateTime> now, Log log)
    {
        this.now = now;
        if (path is not null) file = new JsonLinesFile(path, "attribution", log);
    }

    /// <summary>Closes the file the events go to.</summary>
    public void Dispose() => file?.Dispose();

    public IReadOnlyDictionary<string, string> GlobalCallbackParameters => parameters;

    /// <summary>Revenue records tracked by this run, oldest first.</summary>
    public IReadOnlyList<AdRevenueRecord> Records => records;

    public void AddGlobalCallbackParameter(string key, string value)
    {
        parameters[key] = value;
        launchPending = true;
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        records.Add(record);
        WriteLaunchIfPending();
        Write(json =>
        {
            json.WriteString("source", record.Source);
            json.WriteNumber("revenue", record.Revenue);
            json.WriteString("currency", record.Currency);
            json.WriteString("network", record.Network);
            json.WriteString("adUnit", record.AdUnit);
            json.WriteString("placement", record.Placement);
        });
    }

    /// <summary>The launch line goes out once the parameters are set, just before the first record of the run, or now.</summary>
    public void TrackLaunch() => WriteLaunchIfPending();

    private void WriteLaunchIfPending()
    {
        if (!launchPending) return;
        launchPending = false;
        Write(json =>
        {
            json.WriteString("source", "launch");
            json.WriteStartObject("callbackParameters");
            foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
        });
    }

    private void Write(Action<Utf8JsonWriter> body) => file?.AppendJson((Time: now(), Body: body), static (json, line) =>
    {
        json.WriteStartObject();
        json.WriteString("time", line.Time.ToString("o", CultureInfo.InvariantCulture));
        line.Body(json);
        json.WriteEndObject();
    });
}
