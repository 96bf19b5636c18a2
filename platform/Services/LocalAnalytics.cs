using System.Globalization;
using System.Text.Json;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Services;

/// <summary>
/// The game's own analytics service: with a file, every event is appended as one JSON line
/// {"time","event","params":[[name,value],...],"userProperties"?} and nothing is kept (a game that runs for days must
/// not hold them all); without one (tests) events are kept in memory instead. See <see cref="JsonLinesFile"/> for how
/// the file survives crashes and stays within its size.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    private readonly JsonLinesFile? file;
    private readonly Func<DateTime> now;
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private readonly List<AnalyticsEvent> events = new();
    private readonly Log log;
    private bool propertiesPending;
    private bool reportedCut;

    public LocalAnalytics(string? path, Func<DateTime> now, Log log, long sizeCap = DefaultSizeCap)
    {
        this.now = now;
        this.log = log;
        if (path is not null) file = new JsonLinesFile(path, "analytics", log, sizeCap);
    }

    /// <summary>Closes the file the events go to.</summary>
    public void Dispose() => file?.Dispose();

    /// <summary>Bytes analytics.jsonl may reach before it becomes analytics.1.jsonl.</summary>
    public const long DefaultSizeCap = 8 * 1024 * 1024;

    /// <summary>
    /// Characters a text value or user property keeps in the file. Texts come from the settings (a stage name), which a
    /// hand edit can make any length; one line longer than the file's cap would push every earlier event out of
    /// both copies, so a line stays a few kilobytes whatever the texts hold.
    /// </summary>
    public const int MaxTextLength = 1000;

    public string? FilePath => file?.Path;

    /// <summary>Without a file: every event recorded by this engine, oldest first. With one, the file holds them.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Raised for every event as it is recorded, for whoever watches them (tests, tools) with a file.</summary>
    public event Action<AnalyticsEvent>? Recorded;

    public IReadOnlyDictionary<string, string> UserProperties => userProperties;

    public void SetUserProperty(string name, string value)
    {
        userProperties[name] = value;
        propertiesPending = true;
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var properties = propertiesPending ? new Dictionary<string, string>(userProperties, StringComparer.Ordinal) : null;
        propertiesPending = false;
        var recorded = new AnalyticsEvent(now(), name, parameters.ToArray(), properties);
        if (file is null) events.Add(recorded);
        else
        {
            if (!reportedCut && HasOverlongText(recorded))
            {
                reportedCut = true;
                log.Warning($"analytics: a text in \"{name}\" is longer than {MaxTextLength} characters; it is cut to that length in {file.Path} (said once)");
            }
            file.AppendJson(recorded, WriteLine);
        }
        Recorded?.Invoke(recorded);
    }

    private static void WriteLine(Utf8JsonWriter json, AnalyticsEvent e)
    {
        json.WriteStartObject();
        json.WriteString("time", e.Time.ToString("o", CultureInfo.InvariantCulture));
        json.WriteString("event", e.Name);
        json.WriteStartArray("params");
        foreach (var p in e.Parameters)
        {
            json.WriteStartArray();
            json.WriteStringValue(Cut(p.Name)!);
            WriteValue(json, p);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        if (e.UserProperties is not null)
        {
            json.WriteStartObject("userProperties");
            foreach (var (key, value) in e.UserProperties) json.WriteString(Cut(key)!, Cut(value));
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsKind.Integer:
                json.WriteNumberValue(p.IntegerValue);
                break;
            case AnalyticsKind.Real when double.IsFinite(p.RealValue):
                // A real keeps a decimal point even when whole, so readers can tell it from an integer.
                var text = p.RealValue.ToString("R", CultureInfo.InvariantCulture);
                if (!text.Contains('.') && !text.Contains('E')) text += ".0";
                json.WriteRawValue(text);
                break;
            case AnalyticsKind.Real:
                json.WriteNullValue();
                break;
            default:
                json.WriteStringValue(Cut(p.TextValue));
                break;
        }
    }

    private static bool HasOverlongText(AnalyticsEvent e)
    {
        for (var i = 0; i < e.Parameters.Count; i++)
        {
            var p = e.Parameters[i];
            if (p.Name.Length > MaxTextLength || (p.TextValue?.Length ?? 0) > MaxTextLength) return true;
        }
        if (e.UserProperties is null) return false;
        foreach (var (key, value) in e.UserProperties)
        {
            if (key.Length > MaxTextLength || value.Length > MaxTextLength) return true;
        }
        return false;
    }

    /// <summary>The text as it goes in the file: at most <see cref="MaxTextLength"/> characters, never half a surrogate pair.</summary>
    private static string? Cut(string? text)
    {
        if (text is null || text.Length <= MaxTextLength) return text;
        var keep = char.IsHighSurrogate(text[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength;
        return text[..keep];
    }
}
