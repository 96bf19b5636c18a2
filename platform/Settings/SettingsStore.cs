using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Settings;

/// <summary>
/// Persistent integers and strings by case-sensitive key. A missing key reads as the caller's default.
/// Changes are written atomically (temporary file, flush, rename) at the end of a frame, at most once per
/// <see cref="WriteInterval"/> seconds of real time so a burst of changes costs one disk write, and always
/// before a scene load (progress is written just before the next stage loads) and at quit;
/// every good write also refreshes settings.json.bak, which stands in when the main file is corrupt.
/// </summary>
public sealed class SettingsStore
{
    private readonly string? path;
    private readonly Log log;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool changed;
    private double lastWrite = double.NegativeInfinity;

    /// <summary>Least real seconds between two writes made by the frame loop; <see cref="Flush"/> always writes.</summary>
    public const double WriteInterval = 5.0;

    public SettingsStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        if (path is not null) Load(path);
    }

    public string? FilePath => path;
    public string? BackupPath => path is null ? null : path + ".bak";

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/> when missing or a string.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/> when missing or an integer.</summary>
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) changed = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        changed = true;
    }

    /// <summary>Keys in the order they were first written, for tools and tests.</summary>
    public IEnumerable<string> Keys => values.Keys;

    internal void FlushIfChanged(double realSeconds)
    {
        if (!changed || realSeconds - lastWrite < WriteInterval) return;
        lastWrite = realSeconds;
        Flush();
    }

    /// <summary>Writes the store now if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!changed || path is null)
        {
            changed = false;
            return;
        }
        try
        {
            var text = Serialize();
            WriteAtomically(path, text);
            WriteAtomically(path + ".bak", text);
            changed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: cannot write {path}: {ex.Message}; will retry");
        }
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        changed = true;
    }

    private string Serialize()
    {
        var obj = new JsonObject();
        foreach (var (key, value) in values)
        {
            obj[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        }
        return obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    private static void WriteAtomically(string target, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        var temp = target + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
    }

    private void Load(string file)
    {
        if (!File.Exists(file))
        {
            if (File.Exists(file + ".bak") && TryRead(file + ".bak", out var backup, out _))
            {
                log.Warning($"settings: {file} is missing; restored {values.Count} values from {file}.bak");
                Adopt(backup);
                changed = true;
            }
            return;
        }
        if (TryRead(file, out var main, out var reason))
        {
            Adopt(main);
            return;
        }
        var aside = $"{file}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(file, aside, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            aside = "(could not move it aside: " + ex.Message + ")";
        }
        if (TryRead(file + ".bak", out var good, out var backupReason))
        {
            Adopt(good);
            changed = true;
            log.Error($"settings: {file} is unreadable ({reason}); kept it as {aside} and restored {values.Count} values from {file}.bak");
        }
        else
        {
            log.Error($"settings: {file} is unreadable ({reason}) and so is its backup ({backupReason}); kept it as {aside} and started empty");
        }
    }

    private void Adopt(Dictionary<string, object> loaded)
    {
        values.Clear();
        foreach (var (k, v) in loaded) values[k] = v;
    }

    private static bool TryRead(string file, out Dictionary<string, object> loaded, out string reason)
    {
        loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        reason = "";
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(file, Encoding.UTF8));
            if (node is not JsonObject obj)
            {
                reason = "not a JSON object";
                return false;
            }
            foreach (var (key, value) in obj)
            {
                if (value is JsonValue jv && jv.TryGetValue<int>(out var i)) loaded[key] = i;
                else if (value is JsonValue sv && sv.TryGetValue<string>(out var s)) loaded[key] = s;
                else
                {
                    reason = $"key \"{key}\" holds neither a 32-bit integer nor a string";
                    return false;
                }
            }
            return true;
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
        }
        return false;
    }
}
