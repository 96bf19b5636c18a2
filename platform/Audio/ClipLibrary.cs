using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tumblegun.Platform.Audio;

/// <summary>
/// The game's sounds, made from the recipes in data/clips.json ({"sampleRate": 22050, "clips": {"shot": {...}}})
/// the first time each is asked for. A broken file is reported with its name; the clips that parsed still play.
/// </summary>
public sealed class ClipLibrary
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, ClipRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);

    public int SampleRate { get; private set; } = ClipSynthesizer.DefaultSampleRate;

    public IEnumerable<string> Names => recipes.Keys;

    public void Add(string name, ClipRecipe recipe)
    {
        recipes[name] = recipe;
        made.Remove(name);
    }

    /// <summary>The clip of that name, synthesised on first use; null when no recipe has the name.</summary>
    public AudioClip? Find(string name)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        if (!recipes.TryGetValue(name, out var recipe)) return null;
        clip = Synthesized.GetOrAdd((name, SampleRate, JsonSerializer.Serialize(recipe)), key => ClipSynthesizer.Synthesize(key.Name, recipe, key.SampleRate));
        made[name] = clip;
        return clip;
    }

    // The same name and recipe always give the same samples, and nothing writes a clip's samples, so every engine
    // in the process shares them: a report's hundreds of engines each synthesising the music again spent a fifth
    // of their time on it. Keyed by the recipe's text, so an edited recipe is made anew.
    private static readonly ConcurrentDictionary<(string Name, int SampleRate, string Recipe), AudioClip> Synthesized = new();

    /// <summary>Reads a recipes file; returns the problems found, each naming the file, empty when all is well.</summary>
    public List<string> Load(string file)
    {
        var problems = new List<string>();
        if (!File.Exists(file)) return problems;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.TryGetProperty("sampleRate", out var rate)) SampleRate = Math.Clamp(rate.GetInt32(), 8000, 48000);
            if (!doc.RootElement.TryGetProperty("clips", out var clips) || clips.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: expected an object \"clips\" of name → recipe");
                return problems;
            }
            foreach (var entry in clips.EnumerateObject())
            {
                try
                {
                    var recipe = entry.Value.Deserialize<ClipRecipe>(Json) ?? throw new JsonException("empty recipe");
                    if (recipe.Layers.Count == 0) throw new JsonException("a recipe needs at least one layer");
                    Add(entry.Name, recipe);
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
                {
                    problems.Add($"{file}: clip '{entry.Name}': {ex.Message}");
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            problems.Add($"{file}: not valid JSON: {Tumblegun.Platform.Data.JsonErrors.Describe(ex)}");
        }
        return problems;
    }
}
