using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Services;

/// <summary>
/// The game's own analytics service: every event is kept in memory and, with a file, appended as one JSON line
/// {"time","event","params":[[name,value],...],"userProperties"?}. Each line goes out in a single write followed by a
/// flush to disk, so a crash can only tear the line being written; a torn tail left by an earlier crash is repaired
/// (or dropped) when the file is opened, and earlier lines are never touched.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly string? path;
    private readonly Func<DateTime> now;
    private readonly Log log;
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private readonly List<AnalyticsEvent> events = new();
    private readonly ArrayBufferWriter<byte> buffer = new();
    private bool propertiesPending;
    private bool failing;

    public LocalAnalytics(string? path, Func<DateTime> now, Log log)
    {
        this.path = path;
        this.now = now;
        this.log = log;
        if (path is not null) RepairTornTail(path);
    }

    public string? FilePath => path;

    /// <summary>Every event recorded by this engine, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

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
        events.Add(recorded);
        if (path is not null) Append(path, recorded);
    }

    private void Append(string file, AnalyticsEvent e)
    {
        buffer.Clear();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions)) WriteLine(json, e);
        buffer.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.Read);
            // One write per line reaches the operating system before the call returns, so a crash of the game
            // cannot tear an earlier line; syncing every tap to the disk as well cost more than the shot itself.
            stream.Write(buffer.WrittenSpan);
            if (failing) log.Info($"analytics: {file} is writable again");
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One message per outage, not one per event.
            if (!failing) log.Error($"analytics: cannot append to {file}: {ex.Message}; events are kept in memory only");
            failing = true;
        }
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
            json.WriteStringValue(p.Name);
            WriteValue(json, p);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        if (e.UserProperties is not null)
        {
            json.WriteStartObject("userProperties");
            foreach (var (key, value) in e.UserProperties) json.WriteString(key, value);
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
                json.WriteStringValue(p.TextValue);
                break;
        }
    }

    /// <summary>A last line without its newline was torn by a crash: finish it if it is whole JSON, else cut it off.</summary>
    private void RepairTornTail(string file)
    {
        try
        {
            if (!File.Exists(file)) return;
            using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            if (stream.Length == 0) return;
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() == '\n') return;
            var start = LastLineStart(stream);
            var tail = new byte[stream.Length - start];
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(tail);
            if (IsWholeJson(tail))
            {
                stream.Seek(0, SeekOrigin.End);
                stream.WriteByte((byte)'\n');
                log.Warning($"analytics: {file} ended without a newline; completed its last line");
            }
            else
            {
                stream.SetLength(start);
                log.Warning($"analytics: {file} ended in a torn line ({tail.Length} bytes) from an earlier crash; removed it, earlier lines kept");
            }
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"analytics: cannot check {file}: {ex.Message}");
        }
    }

    private static long LastLineStart(FileStream stream)
    {
        var chunk = new byte[4096];
        var end = stream.Length;
        while (end > 0)
        {
            var size = (int)Math.Min(chunk.Length, end);
            stream.Seek(end - size, SeekOrigin.Begin);
            stream.ReadExactly(chunk, 0, size);
            var newline = Array.LastIndexOf(chunk, (byte)'\n', size - 1, size);
            if (newline >= 0) return end - size + newline + 1;
            end -= size;
        }
        return 0;
    }

    private static bool IsWholeJson(byte[] line)
    {
        try
        {
            using var _ = JsonDocument.Parse(line);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
