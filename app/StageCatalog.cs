using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>Whether a stage is one of ordinary play or a timed challenge.</summary>
public enum StageKind { Normal, Challenge }

/// <summary>One stage template and the slot of the stage manager's arrays it is played from (1-based).</summary>
public sealed record StageEntry(string Name, StageKind Kind, int Slot);

/// <summary>
/// The stage templates the main scene's stage manager plays — ordinary stages first, then each challenge template
/// once — and the progress keys that make the next load of the main scene play a chosen one.
/// </summary>
public sealed class StageCatalog
{
    private const string StageArray = "StageFifteen";
    private const string ChallengeArray = "challengeStagesEasy";

    private StageCatalog(IReadOnlyList<StageEntry> entries) => Entries = entries;

    public IReadOnlyList<StageEntry> Entries { get; }

    public IEnumerable<string> Names => Entries.Select(e => e.Name);

    public StageEntry? Find(string name) => Entries.FirstOrDefault(e => e.Name == name);

    /// <summary>Reads the stage manager of the main scene under <paramref name="contentDirectory"/>; a broken file is a <see cref="DataException"/>.</summary>
    public static StageCatalog Load(string contentDirectory)
    {
        var file = Path.Combine(contentDirectory, "scenes", LevelStart.MainScene + ".json");
        if (!File.Exists(file)) throw new DataException(file, "", "the main scene is missing");
        var manager = StageManagerNode(file, ParseScene(file));
        var entries = new List<StageEntry>();
        AddArray(entries, file, manager, StageArray, StageKind.Normal);
        AddArray(entries, file, manager, ChallengeArray, StageKind.Challenge);
        foreach (var entry in entries)
        {
            if (File.Exists(TemplateFile(contentDirectory, entry.Name))) continue;
            var field = entry.Kind == StageKind.Normal ? StageArray : ChallengeArray;
            var source = SourceData.Directory is { } data && File.Exists(TemplateFile(data, entry.Name))
                ? $"; {TemplateFile(data, entry.Name)} is there but was not built into the game's copy: build again"
                : "";
            throw new DataException(file, $"StageManager.{field}[{entry.Slot - 1}]", $"lists the stage '{entry.Name}', which {contentDirectory} has no template for{source}");
        }
        return new StageCatalog(entries);
    }

    /// <summary>
    /// Stage templates (a root that carries <see cref="StageInfo"/> or <see cref="BonusStageInfo"/>) that no stage
    /// list of the main scene's stage manager names, so no player and no report ever plays them.
    /// </summary>
    public static IReadOnlyList<string> Unlisted(string contentDirectory)
    {
        var file = Path.Combine(contentDirectory, "scenes", LevelStart.MainScene + ".json");
        var manager = StageManagerNode(file, ParseScene(file));
        var listed = manager.Select(p => p.Value).OfType<JsonArray>().SelectMany(a => a).OfType<JsonValue>()
            .Select(v => v.TryGetValue<string>(out var name) ? name : null).ToHashSet();
        var unlisted = new List<string>();
        foreach (var template in Directory.EnumerateFiles(Path.Combine(contentDirectory, "templates"), "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(template);
            if (listed.Contains(name)) continue;
            JsonObject root;
            try
            {
                root = ParseScene(template);
            }
            catch (DataException)
            {
                continue;
            }
            var types = (root["components"] as JsonArray ?? []).Select(c => (string?)c?["type"]);
            if (types.Any(t => t is nameof(StageInfo) or nameof(BonusStageInfo))) unlisted.Add(template);
        }
        return unlisted;
    }

    private static string TemplateFile(string contentDirectory, string name) => Path.Combine(contentDirectory, "templates", name + ".json");

    /// <summary>Writes the keys under which the main scene plays <paramref name="entry"/>, before the first scene loads.</summary>
    public static void Select(Engine engine, StageEntry entry)
    {
        var s = engine.Settings;
        // A player placed in another bundle would get that bundle's stage at the slot.
        if (s.GetInt(SettingKeys.IsSegmented, 0) == 1) s.SetInt(SettingKeys.LevelBundle, 15);
        var variation = s.GetInt(SettingKeys.ChallengeVariation, 0);
        if (entry.Kind == StageKind.Normal)
        {
            LevelStart.Apply(engine, entry.Slot);
            // A challenge due at this level would come first; count it as played.
            s.SetInt(SettingKeys.IsBonusTime, 1);
            return;
        }
        // Variations that schedule no challenge would never play one.
        if (FirstChallengeLevel(variation) is not { } level)
        {
            variation = 0;
            s.SetInt(SettingKeys.ChallengeVariation, variation);
            level = FirstChallengeLevel(variation)!.Value;
        }
        LevelStart.Apply(engine, level);
        s.SetInt(SettingKeys.TotalChallenge, entry.Slot);
        s.SetInt(SettingKeys.Challenge, (entry.Slot - 1) % 4 + 1);
        s.SetInt(SettingKeys.IsBonusTime, 0);
    }

    private static int? FirstChallengeLevel(int variation)
    {
        for (var level = 2; level <= 100; level++)
        {
            if (ChallengeSchedule.IsDue(level, variation)) return level;
        }
        return null;
    }

    private static JsonObject ParseScene(string file)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new DataException(file, "", "the file must hold one JSON object");
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            throw new DataException(file, "", $"cannot read the stage lists: {JsonErrors.Describe(ex)}", ex);
        }
    }

    private static JsonObject StageManagerNode(string file, JsonObject scene)
    {
        foreach (var obj in scene["objects"] as JsonArray ?? [])
        {
            foreach (var component in obj?["components"] as JsonArray ?? [])
            {
                if ((string?)component?["type"] == nameof(StageManager)) return component!.AsObject();
            }
        }
        throw new DataException(file, "", "no object carries a StageManager");
    }

    private static void AddArray(List<StageEntry> entries, string file, JsonObject manager, string field, StageKind kind)
    {
        if (manager[field] is not JsonArray names) return;
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i] is JsonValue v && v.TryGetValue<string>(out var text) ? text : null;
            if (string.IsNullOrEmpty(name)) throw new DataException(file, $"StageManager.{field}[{i}]", "each entry must be a template name");
            // A challenge template listed in several slots is played from its first.
            if (entries.Any(e => e.Name == name)) continue;
            entries.Add(new StageEntry(name, kind, i + 1));
        }
    }
}
