using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Templates and named resources under data/templates, one JSON file each, named by the file name.
/// A spawned copy's root is named after its template followed by <see cref="CopySuffix"/>.
/// </summary>
public sealed partial class TemplateLibrary
{
    public const string CopySuffix = "(Clone)";

    private readonly Engine engine;
    private readonly Dictionary<string, (string File, JsonObject Node)> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonObject> registered = new(StringComparer.Ordinal);
    private ObjectBuilder? builder;

    internal TemplateLibrary(Engine engine, string contentDirectory)
    {
        this.engine = engine;
        ContentDirectory = contentDirectory;
    }

    public string ContentDirectory { get; }
    public string TemplatesDirectory => Path.Combine(ContentDirectory, "templates");
    public string ScenesDirectory => Path.Combine(ContentDirectory, "scenes");

    /// <summary>How data files find materials, meshes, clips and other named assets.</summary>
    public AssetCatalog Assets { get; } = new();

    private ObjectBuilder Builder => builder ??= new ObjectBuilder(engine, this, Assets);

    /// <summary>Adds a template made in code (tests, generated content); it shadows a file of the same name.</summary>
    public void Register(string name, JsonObject node)
    {
        registered[name] = node;
        cache.Remove(name);
        builder?.ForgetConverted();
    }

    public bool Exists(string name) => registered.ContainsKey(name) || (IsPlainName(name) && File.Exists(FileOf(name)));

    /// <summary>Every template file name under data/templates.</summary>
    public IEnumerable<string> Names => Directory.Exists(TemplatesDirectory)
        ? Directory.EnumerateFiles(TemplatesDirectory, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
        : Enumerable.Empty<string>();

    /// <summary>Spawns a copy at a world pose, under <paramref name="parent"/> if given.</summary>
    public SceneObject Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        return SpawnCore(name, parent, root =>
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
    }

    /// <summary>Spawns a copy keeping the template's own pose, local to <paramref name="parent"/> (or the world).</summary>
    public SceneObject Spawn(string name, Transform? parent = null) => SpawnCore(name, parent, static _ => { });

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(template.Name, position, rotation, parent);

    public SceneObject Spawn(Template template, Transform? parent = null) => Spawn(template.Name, parent);

    /// <summary>Builds a template without switching it on and throws its first error; nothing of it stays behind.</summary>
    public void Check(string name)
    {
        var (file, node) = Load(name);
        var roots = Builder.Build(file, new[] { node }, null, out _);
        foreach (var root in roots) engine.DestroyNow(root);
    }

    /// <summary>Builds and switches on the objects of a scene file's "objects" list.</summary>
    internal List<SceneObject> BuildScene(string file, JsonArray objects)
    {
        var roots = Builder.Build(file, SceneNodes(file, objects), null, out var activate);
        activate();
        return roots;
    }

    /// <summary>Builds a scene's objects without switching them on and throws its first error; nothing of it stays behind.</summary>
    internal void CheckScene(string file, JsonArray objects)
    {
        var roots = Builder.Build(file, SceneNodes(file, objects), null, out _);
        foreach (var root in roots) engine.DestroyNow(root);
    }

    private static List<JsonObject> SceneNodes(string file, JsonArray objects)
    {
        var nodes = new List<JsonObject>();
        foreach (var item in objects)
        {
            nodes.Add(item as JsonObject ?? throw new DataException(file, "", "each entry of \"objects\" must be an object"));
        }
        return nodes;
    }

    /// <summary>The parsed node of a template; throws <see cref="DataException"/> when missing or malformed.</summary>
    internal (string File, JsonObject Node) Load(string name)
    {
        if (cache.TryGetValue(name, out var hit)) return hit;
        if (registered.TryGetValue(name, out var made))
        {
            return cache[name] = ($"template '{name}'", made);
        }
        if (!IsPlainName(name)) throw new DataException(name, "", "a template name must be a plain file name inside data/templates");
        var file = FileOf(name);
        if (!File.Exists(file)) throw new DataException(file, "", $"no template named '{name}'");
        return cache[name] = (file, ParseObject(file));
    }

    internal static JsonObject ParseObject(string file)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new DataException(file, "", "the file must hold one JSON object");
        }
        catch (JsonException ex)
        {
            throw new DataException(file, "", $"invalid JSON: {ex.Message}", ex);
        }
        catch (IOException ex)
        {
            throw new DataException(file, "", $"cannot read: {ex.Message}", ex);
        }
    }

    private SceneObject SpawnCore(string name, Transform? parent, Action<SceneObject> place)
    {
        using var spawning = engine.Timing.Measure(WorkKind.Spawning);
        var (file, node) = Load(name);
        var roots = Builder.Build(file, new[] { node }, parent, out var activate);
        var root = roots[0];
        root.Name = name + CopySuffix;
        root.TemplateName = name;
        place(root);
        activate();
        return root;
    }

    private string FileOf(string name) => Path.Combine(TemplatesDirectory, name + ".json");

    private static bool IsPlainName(string name) => PlainName().IsMatch(name) && !name.StartsWith('.');

    [GeneratedRegex(@"^[A-Za-z0-9_.\- ()]+$")]
    private static partial Regex PlainName();
}
