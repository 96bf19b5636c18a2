using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Files;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Settings;

/// <summary>
/// Persistent integers and strings by case-sensitive key. A missing key reads as the caller's default.
/// Changes are written atomically (temporary file, flush, rename) at the end of a frame, at most once per
/// <see cref="WriteInterval"/> seconds of real time so a burst of changes costs one disk write, and always
/// before a scene load (progress is written just before the next stage loads) and at quit;
/// every good write also refreshes settings.json.bak, which stands in when the main file is corrupt.
/// The frame loop's writes happen on a worker thread, so the game never waits for the disk in the middle of play;
/// a scene load and quitting wait for that write and then write on the spot.
/// </summary>
public sealed class SettingsStore
{
    private readonly string? path;
    private readonly Log log;
    private readonly bool writable;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedWrongType = new(StringComparer.Ordinal);
    private bool changed;
    private double lastWrite = double.NegativeInfinity;

    /// <summary>Least real seconds between two writes made by the frame loop; <see cref="Flush"/> always writes.</summary>
    public const double WriteInterval = 5.0;

    /// <param name="writable">False reads the file but never writes it or its backup.</param>
    public SettingsStore(string? path, Log log, bool writable = true)
    {
        this.path = path;
        this.log = log;
        this.writable = writable;
        if (path is null) return;
        if (writable) RemoveLeftoverTemporaries(path);
        Load(path);
    }

    /// <summary>
    /// A write cut short by a crash or a full disk leaves settings.json.PID.tmp (or the backup's) behind; the folder's
    /// lock says no other game is writing one now.
    /// </summary>
    private void RemoveLeftoverTemporaries(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var name = Path.GetFileName(file);
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var leftover in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                var middle = Path.GetFileName(leftover)[(name.Length + 1)..^".tmp".Length];
                if (middle.StartsWith("bak.", StringComparison.Ordinal)) middle = middle["bak.".Length..];
                if (middle.Length == 0 || !middle.All(char.IsAsciiDigit)) continue;
                File.Delete(leftover);
                log.Info($"settings: removed {leftover}, left by a write that did not finish");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings: cannot clear leftover temporary files in {folder}: {ex.Message}");
        }
    }

    public string? FilePath => path;
    public string? BackupPath => path is null ? null : path + ".bak";

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/> as it is stored, an int or a string, read without any conversion; null when missing.</summary>
    public object? GetStored(string key) => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// The integer under <paramref name="key"/>; a string holding a decimal integer (a hand-edited file) reads as
    /// that number. Missing, or any other string, gives <paramref name="fallback"/>; the latter is logged once.
    /// </summary>
    public int GetInt(string key, int fallback = 0)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v is int i) return i;
        var text = (string)v;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var parsed)) return parsed;
        ReportWrongType(key, $"holds the text \"{text}\" where an integer belongs; reading {fallback}");
        return fallback;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/> when missing or an integer (logged once).</summary>
    public string GetString(string key, string fallback = "")
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v is string s) return s;
        ReportWrongType(key, $"holds the integer {v} where a text belongs; reading \"{fallback}\"");
        return fallback;
    }

    private void ReportWrongType(string key, string what)
    {
        if (reportedWrongType.Add(key)) log.Warning($"settings: key \"{key}\" in {path ?? "the store"} {what}");
    }

    public void SetInt(string key, int value)
    {
        // Behaviours write the same counters every step; an unchanged one is not boxed again.
        if (values.TryGetValue(key, out var old) && old is int same && same == value) return;
        Set(key, value);
    }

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
        ReportBackgroundWrite();
        if (!changed || realSeconds - lastWrite < WriteInterval || !background.IsCompleted) return;
        lastWrite = realSeconds;
        if (path is null || !writable)
        {
            changed = false;
            return;
        }
        var text = Serialize();
        changed = false;
        background = WriteInBackground(path, text);
    }

    // Its own method: a lambda capturing locals of the frame loop's caller would have its closure made on every frame.
    private static Task WriteInBackground(string target, string text) => Task.Run(() => WriteWithBackup(target, text));

    /// <summary>Writes the store now if anything changed since the last write, after any write still under way.</summary>
    public void Flush()
    {
        WaitForBackgroundWrite();
        if (!changed || path is null || !writable)
        {
            changed = false;
            return;
        }
        try
        {
            WriteWithBackup(path, Serialize());
            changed = false;
            log.WritableAgain(path, $"settings: {path} is written again");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(ex);
        }
    }

    private Task background = Task.CompletedTask;

    /// <summary>Lets the frame loop's last write land; what it failed on is logged and written again later.</summary>
    internal void WaitForBackgroundWrite()
    {
        try
        {
            background.Wait();
        }
        catch (AggregateException)
        {
            // Reported below, as when the frame loop finds it done.
        }
        ReportBackgroundWrite();
    }

    private void ReportBackgroundWrite()
    {
        if (!background.IsCompleted) return;
        if (background.Exception?.InnerException is { } failure)
        {
            ReportWriteFailure(failure);
            changed = true;
        }
        else if (background != Task.CompletedTask) log.WritableAgain(path!, $"settings: {path} is written again");
        background = Task.CompletedTask;
    }

    /// <summary>Said once and shown in the window until a write lands; every later write is a retry.</summary>
    private void ReportWriteFailure(Exception failure) =>
        log.CannotWrite(path!, $"settings: cannot write {path}: {failure.Message}; the game goes on with what it has and will retry");

    private static void WriteWithBackup(string target, string text)
    {
        OwnFile.WriteAtomically(target, text);
        OwnFile.WriteAtomically(target + ".bak", text);
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        reportedWrongType.Remove(key);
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

    private void Load(string file)
    {
        var backupFile = file + ".bak";
        if (!File.Exists(file))
        {
            if (!File.Exists(backupFile)) return;
            if (TryRead(backupFile, out var backup, out var unreadable))
            {
                Adopt(backup);
                ReportUnusableValues(backupFile);
                if (backup.Count == 0) return;
                log.Warning($"settings: {file} is missing; restored {backup.Count} values from {backupFile}");
                changed = true;
                return;
            }
            // The next good write refreshes the backup: keep the broken one where it cannot be overwritten.
            log.Error($"settings: {file} is missing and its backup {backupFile} is unreadable ({unreadable}); kept the backup as {SetAside(backupFile)} and started empty");
            return;
        }
        if (TryRead(file, out var main, out var reason))
        {
            Adopt(main);
            ReportUnusableValues(file);
            return;
        }
        var aside = SetAside(file);
        if (TryRead(backupFile, out var good, out var backupReason))
        {
            Adopt(good);
            ReportUnusableValues(backupFile);
            changed = true;
            log.Error($"settings: {file} is unreadable ({reason}); kept it as {aside} and restored {values.Count} values from {file}.bak");
        }
        else
        {
            log.Error($"settings: {file} is unreadable ({reason}) and so is its backup ({backupReason}); kept it as {aside} and started empty");
        }
    }

    /// <summary>Moves a broken file to a name of its own (a second broken file in the same second gets another); returns where it went.</summary>
    private static string SetAside(string file)
    {
        var stem = $"{file}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            File.Move(file, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "(could not move it aside: " + ex.Message + ")";
        }
    }

    private void Adopt(Dictionary<string, object> loaded)
    {
        values.Clear();
        foreach (var (k, v) in loaded) values[k] = v;
    }

    // Keys of the file just read whose values the store cannot hold, with those values as the file spelt them.
    private readonly List<(string Key, string Json)> unusable = new();

    /// <summary>One mistyped value (a hand edit, another tool) costs that key, never the rest of the player's save.</summary>
    private void ReportUnusableValues(string file)
    {
        foreach (var (key, json) in unusable)
        {
            log.Warning($"settings: key \"{key}\" in {file} holds {json}, neither a 32-bit integer nor a text; it reads as its default, the other keys are kept");
        }
        unusable.Clear();
    }

    private bool TryRead(string file, out Dictionary<string, object> loaded, out string reason)
    {
        loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        unusable.Clear();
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
                else unusable.Add((key, Shorten(value?.ToJsonString() ?? "null")));
            }
            return true;
        }
        catch (Exception ex)
        {
            // Whatever the parser or the disk throws (a duplicate key is an ArgumentException), the file is unreadable.
            reason = ex.Message;
        }
        loaded.Clear();
        unusable.Clear();
        return false;
    }

    private static string Shorten(string json) => json.Length <= 40 ? json : json[..40] + "…";
}
