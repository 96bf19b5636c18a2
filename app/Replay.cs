using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Files;

namespace Tumblegun.App;

/// <summary>
/// What the pointer did on one frame: went down, went up (or both, a tap inside the frame), or moved while held;
/// where it was; and whether the press came from a key, which never lands on a control.
/// </summary>
public readonly record struct ReplayTap(long Frame, bool Down, bool Up, float X, float Y, bool Key = false);

/// <summary>
/// A recorded run: everything that decides how a game goes — the seed, the settings it started from, the length
/// of every frame and the pointer on the frames it changed — and the data it was recorded on.
/// </summary>
public sealed partial record Replay
{
    public const int FormatVersion = 1;
    private const string Format = "tumblegun-replay";

    public required string GameVersion { get; init; }
    public required DataVersion Data { get; init; }
    public required int Seed { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>
    /// A player was at the controls (a window run without the built-in player): full-screen ads then waited for the
    /// recorded click on their close control, so playback must make them wait too. Older replays lack it: false.
    /// </summary>
    public bool PlayerPresent { get; init; }

    /// <summary>The run opened on the title screen, whose dismissing press playback must meet too. Older replays lack it: false.</summary>
    public bool ShowedTitle { get; init; }
    public required DateTime StartTime { get; init; }

    /// <summary>The stage a --stage run played over and over; null for a run through the curve, and in older replays.</summary>
    public string? Stage { get; init; }

    /// <summary>Integers and strings of the settings store just before the first scene loaded.</summary>
    public required IReadOnlyDictionary<string, object> Settings { get; init; }

    /// <summary>Frame lengths in seconds as runs of equal lengths, in order.</summary>
    public required IReadOnlyList<(long Count, float Seconds)> FrameSeconds { get; init; }

    public required IReadOnlyList<ReplayTap> Taps { get; init; }

    public long Frames => FrameSeconds.Sum(r => r.Count);

    public string ToJson()
    {
        var settings = new JsonObject();
        foreach (var (key, value) in Settings) settings[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        var files = new JsonObject();
        foreach (var (path, hash) in Data.Files) files[path] = hash;
        var fields = new List<(string Name, JsonNode? Value)>
        {
            ("format", Format),
            ("version", FormatVersion),
            ("gameVersion", GameVersion),
            ("dataVersion", Data.Hash),
            ("seed", Seed),
            ("autoplay", Autoplay),
            ("playerPresent", PlayerPresent),
            ("showedTitle", ShowedTitle),
            ("stage", Stage),
            ("startTime", StartTime.ToString("o", CultureInfo.InvariantCulture)),
            ("frames", Frames),
            ("frameSeconds", Rows(FrameSeconds.Select(r => new JsonArray(r.Count, r.Seconds)))),
            ("taps", Rows(Taps.Select(t => new JsonArray(t.Frame, TapKind(t), t.X, t.Y)))),
            ("settings", settings),
            ("dataFiles", files),
        };
        // One field a line and one frame run or tap a line: small, and readable in a bug report.
        var text = new StringBuilder("{\n");
        for (var i = 0; i < fields.Count; i++)
        {
            var (name, value) = fields[i];
            var json = value is JsonArray rows ? RowsText(rows) : value?.ToJsonString(Compact) ?? "null";
            text.Append("  \"").Append(name).Append("\": ").Append(json).Append(i + 1 < fields.Count ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }

    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static JsonArray Rows(IEnumerable<JsonArray> rows) => new(rows.Cast<JsonNode>().ToArray());

    private static string RowsText(JsonArray rows) =>
        rows.Count == 0 ? "[]" : "[\n    " + string.Join(",\n    ", rows.Select(r => r!.ToJsonString(Compact))) + "\n  ]";

    /// <summary>Writes the file whole or not at all, so a crash mid-write leaves the previous replay.</summary>
    public void Save(string file) => OwnFile.WriteAtomically(file, ToJson());

    /// <summary>
    /// Reads a replay; anything unreadable or unplayable is a <see cref="ReplayException"/> naming the file and what
    /// is wrong, before any of it is played.
    /// </summary>
    public static Replay Load(string file)
    {
        JsonObject root;
        try
        {
            using var text = ReadCapped(file);
            root = JsonNode.Parse(text) as JsonObject ?? throw new ReplayException(file, "the file must hold one JSON object");
        }
        catch (JsonException ex)
        {
            throw new ReplayException(file, $"not a whole replay (cut short or not JSON): {ex.Message}");
        }
        var replay = Parse(file, root);
        Check(file, replay);
        return replay;
    }

    private static Replay Parse(string file, JsonObject root)
    {
        var reader = new Reader(file, root);
        if (reader.Text("format") != Format) throw new ReplayException(file, $"not a replay (\"format\" must be \"{Format}\")");
        var version = reader.Int("version");
        if (version != FormatVersion) throw new ReplayException(file, $"replay format version {version} is not one this game reads (it reads {FormatVersion})");
        return new Replay
        {
            GameVersion = reader.Text("gameVersion"),
            Data = new DataVersion(reader.Text("dataVersion"), reader.Map("dataFiles", v => v.GetValue<string>())
                .ToDictionary(p => p.Key, p => (string)p.Value, StringComparer.Ordinal)),
            Seed = reader.Int("seed"),
            Autoplay = reader.Bool("autoplay"),
            PlayerPresent = reader.OptionalBool("playerPresent"),
            ShowedTitle = reader.OptionalBool("showedTitle"),
            Stage = reader.OptionalText("stage"),
            StartTime = reader.Time("startTime"),
            Settings = reader.Map("settings", v => v.GetValueKind() == JsonValueKind.Number ? v.GetValue<int>() : v.GetValue<string>()),
            FrameSeconds = reader.Rows("frameSeconds", 2, row => (row[0]!.GetValue<long>(), row[1]!.GetValue<float>())),
            Taps = reader.Rows("taps", 4, row => ParseTap(row)),
        };
    }

    /// <summary>Why this replay cannot be played on this game, or null when it can.</summary>
    public string? Mismatch(string gameVersion, DataVersion data)
    {
        if (gameVersion != GameVersion) return $"it was recorded by game version {GameVersion}, this is {gameVersion}";
        if (data.Hash == Data.Hash) return null;
        var differences = data.Differences(Data);
        const int shown = 8;
        var list = string.Join(", ", differences.Take(shown)) + (differences.Count > shown ? $" and {differences.Count - shown} more" : "");
        return $"it was recorded on data version {Data.Hash}, this game has {data.Hash}: {(differences.Count == 0 ? "the file list hashes differ" : list)}";
    }

    private static string TapKind(ReplayTap t) => (t.Key ? "key" : "") + (t.Down && t.Up ? "tap" : t.Down ? "down" : t.Up ? "up" : "move");

    private static ReplayTap ParseTap(JsonArray row)
    {
        var kind = row[1]!.GetValue<string>();
        if (kind is not ("tap" or "down" or "up" or "move" or "keytap" or "keydown")) throw new FormatException($"unknown pointer change '{kind}'");
        var key = kind.StartsWith("key", StringComparison.Ordinal);
        var change = key ? kind[3..] : kind;
        return new ReplayTap(row[0]!.GetValue<long>(), change is "tap" or "down", change is "tap" or "up", row[2]!.GetValue<float>(), row[3]!.GetValue<float>(), key);
    }
}

/// <summary>A replay file that cannot be played, with the file's name and the reason, printable on a terminal whatever the file held.</summary>
public sealed class ReplayException(string file, string reason) : Exception(PrintableText.Of($"{file}: {reason}"));
