/*
 * Counts play events from analytics logs level by level, treating each data folder as one player.
 * Read walks the folders, their matching files and the lines in them; Parse turns a line into a
 * name and values, and a switch adds it to its level's row. Averages are worked out after the last
 * file, when the totals are complete, and the finished record is rendered by ToJson or ToTable.
 * Every non-empty line lands in exactly one of three counts: events, torn lines or unknown events.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Tumblegun.App;

/// <summary>
/// --funnel: the analytics files of one or many data folders (rolled files included) read into a per-level funnel
/// of real play. A line that is torn or not an event, or an event this game does not send, is counted and skipped.
/// </summary>
public sealed record PlayFunnel
{
    /// <summary>
    /// Anchored at both ends and case-sensitive: analytics.jsonl and analytics.2.jsonl match,
    /// analytics.old.jsonl and analytics.jsonl.bak do not.
    /// </summary>
    private static readonly Regex AnalyticsFile = new(@"^analytics(\.\d+)?\.jsonl$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Matched by exact case. A name listed here without a case in Read's switch, such as gun_tap,
    /// still raises the event total; a name absent from here never reaches the switch, so a new
    /// case needs its name added here too.
    /// </summary>
    private static readonly HashSet<string> KnownEvents =
    [
        "App_Open", "Stage_Start", "Stage_Clear", "Stage_Restart", "Stage_Fail", "Watch_Inste", "Watch_Inste_Complete", "Watch_Banner",
        "Watch_Reward", "Watch_Reward_Complete", "gun_tap", "gun_drop", "break_gimmick", "break_levelobj", "change_gun", "collect_gun",
    ];

    [JsonPropertyName("folders")] public int Folders { get; init; }
    [JsonPropertyName("files")] public int Files { get; init; }
    [JsonPropertyName("events")] public int Events { get; init; }
    [JsonPropertyName("tornLines")] public int TornLines { get; init; }
    [JsonPropertyName("unknownEvents")] public int UnknownEvents { get; init; }

    /// <summary>How often players chose each gun ("change_gun"), by "GunType".</summary>
    [JsonPropertyName("gunChoices")] public required IReadOnlyDictionary<string, int> GunChoices { get; init; }
    [JsonPropertyName("levels")] public required IReadOnlyList<FunnelLevel> Levels { get; init; }

    public static PlayFunnel Read(IReadOnlyList<string> folders)
    {
        var levels = new SortedDictionary<int, FunnelLevel>();
        // Keyed by folder index and level, so a player who starts level 3 four times adds four to
        // Starts but one to PlayersStarted.
        var started = new HashSet<(int, int)>();
        var cleared = new HashSet<(int, int)>();
        var taps = new Dictionary<int, long>();
        var guns = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int files = 0, events = 0, torn = 0, unknown = 0;
        for (var player = 0; player < folders.Count; player++)
        {
            foreach (var file in Directory.EnumerateFiles(folders[player]).Where(f => AnalyticsFile.IsMatch(Path.GetFileName(f))).Order(StringComparer.Ordinal))
            {
                files++;
                foreach (var line in File.ReadLines(file))
                {
                    if (line.Length == 0) continue;
                    if (Parse(line) is not var (name, values))
                    {
                        torn++;
                        continue;
                    }
                    if (!KnownEvents.Contains(name))
                    {
                        unknown++;
                        continue;
                    }
                    events++;
                    // A Stage that is missing or not a whole JSON number counts as level 1; a
                    // quoted "7" and a 7.5 both do.
                    var level = (int)(values.GetValueOrDefault("Stage") as long? ?? 1);
                    // Makes the row on first use, so a level is listed only once a case below
                    // calls this; a gun choice or a skipped clear adds no row.
                    FunnelLevel At() => levels.TryGetValue(level, out var l) ? l : levels[level] = new FunnelLevel { Level = level };
                    switch (name)
                    {
                        case "Stage_Start":
                            At().Starts++;
                            if (Integer(values, "is_Challenge") == 1) At().Challenge = true;
                            if (started.Add((player, level))) At().PlayersStarted++;
                            break;
                        case "Stage_Clear":
                            // A clear flagged as a skip or a time-up leaves the switch before any
                            // clear, win or tap is counted, though it has already raised the event
                            // total.
                            var skipped = Integer(values, "is_ChallengeSkip") == 1 || Integer(values, "is_ChallengeTimeUp") == 1;
                            if (skipped) break;
                            At().Clears++;
                            if (Integer(values, "is_Challenge") == 1) At().ChallengeWins++;
                            taps[level] = taps.GetValueOrDefault(level) + Integer(values, "total_tap");
                            if (cleared.Add((player, level))) At().PlayersCleared++;
                            break;
                        case "Stage_Fail":
                            At().Fails++;
                            break;
                        case "Stage_Restart":
                            At().Restarts++;
                            break;
                        // The guard covers both names and wants the text "true"; a JSON boolean is
                        // stored as null by Parse and would not count.
                        case "Watch_Inste" or "Watch_Reward" when values.GetValueOrDefault("CanWatch") as string == "true":
                            At().AdsShown++;
                            break;
                        case "change_gun":
                            var gun = Integer(values, "GunType").ToString(System.Globalization.CultureInfo.InvariantCulture);
                            guns[gun] = guns.GetValueOrDefault(gun) + 1;
                            break;
                    }
                }
            }
        }
        // Clears and taps are updated together, so the lookup cannot miss for a level with a
        // clear. Ten taps over three clears give 3.33; no clears give null, which ToTable prints
        // as a dash.
        foreach (var level in levels.Values) level.TapsPerClear = level.Clears == 0 ? null : Math.Round((double)taps[level.Level] / level.Clears, 2);
        return new PlayFunnel
        {
            Folders = folders.Count,
            Files = files,
            Events = events,
            TornLines = torn,
            UnknownEvents = unknown,
            GunChoices = guns,
            Levels = levels.Values.ToList(),
        };
    }

    /// <summary>An event line's name and parameters ("params" is a list of [name, value] pairs); null for a line that is not one.</summary>
    private static (string Name, Dictionary<string, object?> Values)? Parse(string line)
    {
        try
        {
            // Valid JSON without a text "event" is refused just like a line cut short.
            if (JsonNode.Parse(line) is not JsonObject root || root["event"] is not JsonValue name || !name.TryGetValue<string>(out var text)) return null;
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var pair in root["params"] as JsonArray ?? [])
            {
                // One bad pair rejects the whole line, so no event is counted with part of its
                // parameters.
                if (pair is not JsonArray { Count: 2 } entry || entry[0] is not JsonValue key || !key.TryGetValue<string>(out var keyText)) return null;
                // Whole numbers are tried first, so 3 is boxed as a long, the one type Integer
                // accepts; 3.5 falls through to double, and booleans and nested values become
                // null.
                values[keyText] = entry[1] switch
                {
                    JsonValue v when v.TryGetValue<long>(out var l) => l,
                    JsonValue v when v.TryGetValue<string>(out var s) => s,
                    JsonValue v when v.TryGetValue<double>(out var d) => d,
                    _ => null,
                };
            }
            return (text, values);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A missing, text or fractional value reads as 0 instead of failing.
    /// </summary>
    private static long Integer(Dictionary<string, object?> values, string key) => values.GetValueOrDefault(key) as long? ?? 0;

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true });

    public string ToTable()
    {
        var lines = new List<string> { "level  kind       started  cleared   starts   clears  fails  restarts  taps/clear  challenge wins  ads shown" };
        foreach (var l in Levels)
        {
            var taps = l.TapsPerClear is { } t ? t.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) : "-";
            // The widths match the heading above, so change both together; a negative width aligns
            // left.
            lines.Add($"{l.Level,5}  {(l.Challenge ? "challenge" : "stage"),-9}  {l.PlayersStarted,7}  {l.PlayersCleared,7}  {l.Starts,7}  {l.Clears,7}  {l.Fails,5}  {l.Restarts,8}  {taps,10}  {l.ChallengeWins,14}  {l.AdsShown,9}");
        }
        lines.Add($"{Folders} data folders, {Files} files, {Events} events; {TornLines} torn lines and {UnknownEvents} unknown events skipped; " +
            $"guns chosen: {(GunChoices.Count == 0 ? "none" : string.Join(", ", GunChoices.Select(g => $"{g.Key}: {g.Value}")))}");
        return string.Join('\n', lines);
    }
}
