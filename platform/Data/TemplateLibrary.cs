using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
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
    private readonly Dictionary<string, BuildPlan> plans = new(StringComparer.Ordinal);

    // Every stage loads the main scene again from the same parsed list, so its plan is kept by that list.
    private readonly ConditionalWeakTable<JsonArray, BuildPlan> scenePlans = new();
    private readonly ObjectBuilder builder;
    private readonly FieldCompiler fields;
    private readonly PlanCompiler compiler;
    private readonly CopyPool pool;

    internal TemplateLibrary(Engine engine, string contentDirectory)
    {
        this.engine = engine;
        ContentDirectory = contentDirectory;
        builder = new ObjectBuilder(engine);
        fields = new FieldCompiler(this, Assets, engine.Types);
        compiler = new PlanCompiler(engine, this, fields);
        pool = new CopyPool(engine);
    }

    /// <summary>Copies of pooled templates; the engine asks it before it destroys an object for good.</summary>
    internal CopyPool Pool => pool;

    public string ContentDirectory { get; }
    public string TemplatesDirectory => Path.Combine(ContentDirectory, "templates");
    public string ScenesDirectory => Path.Combine(ContentDirectory, "scenes");

    /// <summary>How data files find materials, meshes, clips and other named assets.</summary>
    public AssetCatalog Assets { get; } = new();

    /// <summary>Adds a template made in code (tests, generated content); it shadows a file of the same name.</summary>
    public void Register(string name, JsonObject node)
    {
        registered[name] = node;
        cache.Remove(name);
        // Every plan that nests this template holds a compiled copy of it, so all of them are compiled again.
        plans.Clear();
        modelPlans.Clear();
        scenePlans.Clear();
        fields.ForgetConverted();
    }

    /// <remarks>A template already read stays spawnable from memory, so only names not read yet are looked for on disk.</remarks>
    public bool Exists(string name) => registered.ContainsKey(name) || cache.ContainsKey(name) || (IsPlainName(name) && File.Exists(FileOf(name)));

    /// <summary>Every template file name under data/templates.</summary>
    public IEnumerable<string> Names => Directory.Exists(TemplatesDirectory)
        ? Directory.EnumerateFiles(TemplatesDirectory, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
        : Enumerable.Empty<string>();

    /// <summary>Spawns a copy at a world pose, under <paramref name="parent"/> if given.</summary>
    public SceneObject Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SpawnCore(PlanOf(name), parent, (position, rotation), name + CopySuffix, name);

    /// <summary>Spawns a copy keeping the template's own pose, local to <paramref name="parent"/> (or the world).</summary>
    public SceneObject Spawn(string name, Transform? parent = null) => SpawnCore(PlanOf(name), parent, null, name + CopySuffix, name);

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(template.Name, position, rotation, parent);

    public SceneObject Spawn(Template template, Transform? parent = null) => Spawn(template.Name, parent);

    /// <summary>Compiles and builds a template without switching it on and throws its first error; nothing of it stays behind.</summary>
    public void Check(string name) => CheckPlan(PlanOf(name));

    /// <summary>Builds and switches on the objects of a scene file's "objects" list.</summary>
    internal void BuildScene(string file, JsonArray objects)
    {
        var plan = ScenePlanOf(file, objects);
        var built = Rent(plan);
        try
        {
            builder.Build(plan, null, built);
            ObjectBuilder.Activate(plan, built);
        }
        finally
        {
            Return(plan, built);
        }
    }

    /// <summary>Compiles a scene's plan now, so that its first build does not.</summary>
    internal void PrepareScene(string file, JsonArray objects) => ScenePlanOf(file, objects);

    private BuildPlan ScenePlanOf(string file, JsonArray objects)
    {
        if (!scenePlans.TryGetValue(objects, out var plan))
        {
            plan = compiler.Compile(file, SceneNodes(file, objects), template: false);
            scenePlans.AddOrUpdate(objects, plan);
        }
        return plan;
    }

    /// <summary>The first component of type <typeparamref name="T"/> a scene's own nodes add, made alone with its data's values.</summary>
    internal T? SceneComponent<T>(string file, JsonArray objects) where T : Component
    {
        var plan = ScenePlanOf(file, objects);
        var component = plan.Roots.Select(static r => FirstOf<T>(r)).FirstOrDefault(static c => c is not null);
        if (component is null) return null;
        var made = component.Create();
        var holders = new object?[plan.References.Length];
        foreach (var field in component.Fields) field.Apply(made, holders);
        return (T)made;
    }

    private static ComponentPlan? FirstOf<T>(NodePlan node)
    {
        foreach (var c in node.Components) if (c.Type == typeof(T)) return c;
        foreach (var child in node.Children)
        {
            if (FirstOf<T>(child.Node) is { } found) return found;
        }
        return null;
    }

    /// <summary>Builds a scene's objects without switching them on and throws its first error; nothing of it stays behind.</summary>
    internal void CheckScene(string file, JsonArray objects) => CheckPlan(compiler.Compile(file, SceneNodes(file, objects), template: false));

    private void CheckPlan(BuildPlan plan)
    {
        var built = Rent(plan);
        try
        {
            builder.Build(plan, null, built);
            foreach (var root in plan.Roots) engine.Scene.DestroyNow(built[root.Index]);
        }
        finally
        {
            Return(plan, built);
        }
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

    /// <summary>The compiled plan of a template, compiled on first use; throws <see cref="DataException"/> for a faulty one.</summary>
    private BuildPlan PlanOf(string name)
    {
        if (plans.TryGetValue(name, out var plan)) return plan;
        var (file, node) = Load(name);
        plan = compiler.Compile(file, [node], template: true);
        if (plan.Parked is not null && pool.ProblemOf(plan) is { } problem) throw new DataException(file, plan.Roots[0].Name, $"'pooled': {problem}, so a used copy cannot be made new again");
        return plans[name] = plan;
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
            throw new DataException(file, "", $"invalid JSON at {JsonErrors.Describe(ex)}", ex);
        }
        catch (IOException ex)
        {
            throw new DataException(file, "", $"cannot read: {ex.Message}", ex);
        }
    }

    private SceneObject SpawnCore(BuildPlan plan, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, string rootName, string? templateName)
    {
        using var spawning = engine.Timing.Measure(WorkKind.Spawning);
        var built = Rent(plan);
        try
        {
            if (plan.Parked is not null && pool.Take(plan) is { } copy)
            {
                pool.Revive(copy);
                copy.Objects.CopyTo(built, 0);
                engine.Scene.Adopt(copy.Root, parent);
                builder.Rebuild(plan, built);
            }
            else
            {
                builder.Build(plan, parent, built);
                if (plan.Parked is not null) pool.Join(plan, built);
            }
            var root = built[plan.Roots[0].Index];
            root.Name = rootName;
            root.TemplateName = templateName;
            if (pose is var (position, rotation))
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
            ObjectBuilder.Activate(plan, built);
            return root;
        }
        finally
        {
            Return(plan, built);
        }
    }

    // One build's objects by build order; pooled, since a build that switches objects on may spawn others inside it.
    private static SceneObject[] Rent(BuildPlan plan) => ArrayPool<SceneObject>.Shared.Rent(Math.Max(plan.ObjectCount, 1));

    private static void Return(BuildPlan plan, SceneObject[] built)
    {
        Array.Clear(built, 0, plan.ObjectCount);
        ArrayPool<SceneObject>.Shared.Return(built);
    }

    private string FileOf(string name) => Path.Combine(TemplatesDirectory, name + ".json");

    private static bool IsPlainName(string name) => PlainName().IsMatch(name) && !name.StartsWith('.');

    [GeneratedRegex(@"^[A-Za-z0-9_.\- ()]+$")]
    private static partial Regex PlainName();
}
