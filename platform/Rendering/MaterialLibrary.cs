using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// The shared materials of data/materials.json, by name:
/// {"name": {"color": "#RRGGBB" or [r,g,b,a], "texture": "checker", "offset": [u,v], "tiling": [u,v],
/// "renderQueue": 2000, "gloss": 0.3, "unlit": false, "floats": {"_OtlWidth": 0.99}, "colors": {"_OtlColor": "#000000"}}}.
/// A broken file is reported with its name and the game goes on with the materials that did load.
/// </summary>
public sealed class MaterialLibrary
{
    public const string DefaultName = "Default";

    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    public MaterialLibrary() => materials[DefaultName] = new Material(DefaultName);

    public IEnumerable<string> Names => materials.Keys;

    public Material Default => materials[DefaultName];

    public Material? Find(string name) => materials.GetValueOrDefault(name);

    public void Add(Material material) => materials[material.Name] = material;

    /// <summary>Reads a materials file; returns the problems found (each naming the file), empty when all is well.</summary>
    public List<string> Load(string file)
    {
        var problems = new List<string>();
        if (!File.Exists(file)) return problems;
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("the file is not a JSON object");
        }
        catch (JsonException ex)
        {
            problems.Add($"{file}: not valid JSON: {Tumblegun.Platform.Data.JsonErrors.Describe(ex)}");
            return problems;
        }
        foreach (var (name, node) in root)
        {
            try
            {
                materials[name] = Parse(name, node as JsonObject ?? throw new FormatException("expected an object"));
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or JsonException)
            {
                problems.Add($"{file}: material '{name}': {ex.Message}");
            }
        }
        return problems;
    }

    internal void LoadInto(string file, Log log)
    {
        foreach (var problem in Load(file)) log.Error(problem);
    }

    private static Material Parse(string name, JsonObject node)
    {
        var m = new Material(name);
        foreach (var (key, value) in node)
        {
            switch (key)
            {
                case "color": m.Color = ColorOf(value); break;
                case "texture": m.Texture = value!.GetValue<string>(); break;
                case "offset": m.TextureOffset = Vector2Of(value); break;
                case "tiling": m.TextureScale = Vector2Of(value); break;
                case "renderQueue": m.RenderQueue = value!.GetValue<int>(); break;
                case "gloss": m.Gloss = value!.GetValue<float>(); break;
                case "unlit": m.Unlit = value!.GetValue<bool>(); break;
                case "floats":
                    foreach (var (p, v) in Object(value)) m.SetFloat(p, v!.GetValue<float>());
                    break;
                case "colors":
                    foreach (var (p, v) in Object(value)) m.SetColor(p, ColorOf(v));
                    break;
                case "comment": break;
                default: throw new FormatException($"unknown key '{key}'");
            }
        }
        return m;
    }

    private static JsonObject Object(JsonNode? value) => value as JsonObject ?? throw new FormatException("expected an object of property values");

    internal static Color ColorOf(JsonNode? value)
    {
        if (value is JsonValue v && v.TryGetValue<string>(out var hex))
        {
            return Color.TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA");
        }
        if (value is JsonArray { Count: 3 or 4 } a)
        {
            return new Color(a[0]!.GetValue<float>(), a[1]!.GetValue<float>(), a[2]!.GetValue<float>(), a.Count == 4 ? a[3]!.GetValue<float>() : 1f);
        }
        throw new FormatException("a colour is \"#RRGGBB\" or [r, g, b(, a)]");
    }

    private static Vector2 Vector2Of(JsonNode? value) =>
        value is JsonArray { Count: 2 } a ? new Vector2(a[0]!.GetValue<float>(), a[1]!.GetValue<float>()) : throw new FormatException("expected [u, v]");
}
