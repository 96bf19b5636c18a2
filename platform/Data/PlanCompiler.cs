using System.Text.Json.Nodes;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Compiles template and scene nodes into a <see cref="BuildPlan"/>. Every fault a node can have on its own (an
/// unknown key or type, a value of the wrong kind, a missing template) is found here, with the file, the object
/// path inside it and the reason; a nested template is compiled into the plan that includes it, so a fault inside
/// it names its own file and the place that included it.
/// </summary>
internal sealed class PlanCompiler
{
    private const int MaxDepth = 32;

    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "persistent", "position", "rotation", "scale", "components", "children", "template", "overrides", "comment", "under", "pooled",
    };

    private readonly Engine engine;
    private readonly TemplateLibrary templates;
    private readonly FieldCompiler fields;

    public PlanCompiler(Engine engine, TemplateLibrary templates, FieldCompiler fields)
    {
        this.engine = engine;
        this.templates = templates;
        this.fields = fields;
    }

    /// <summary>Compiles a scene's objects, or a template's root when <paramref name="template"/> (which may ask to be pooled).</summary>
    public BuildPlan Compile(string file, IReadOnlyList<JsonObject> nodes, bool template)
    {
        var run = new Run();
        var roots = new NodePlan[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) roots[i] = CompileNode(nodes[i], run, null, file, "", depth: 0);
        var pooled = false;
        if (nodes.Count == 1 && nodes[0]["pooled"] is JsonNode flag)
        {
            if (!template || flag is not JsonValue v || !v.TryGetValue(out pooled)) throw new DataException(file, roots[0].Name, "'pooled' is true or false, on a template's root");
        }
        return new BuildPlan(roots, run.Objects, run.References.ToArray(), pooled);
    }

    /// <summary>What a compile has handed out so far: object indices in build order, reference slots.</summary>
    private sealed class Run
    {
        public int Objects;
        public readonly List<ReferencePlan> References = new();
    }

    private NodePlan CompileNode(JsonObject node, Run run, CompileContext? outer, string file, string parentPath, int depth)
    {
        if (depth > MaxDepth) throw new DataException(file, parentPath, $"templates nest more than {MaxDepth} deep (a template that includes itself?)");
        foreach (var (key, _) in node)
        {
            if (NodeKeys.Contains(key)) continue;
            var here = Join(parentPath, (node["name"] as JsonValue)?.ToString() ?? (node["template"] as JsonValue)?.ToString() ?? "?");
            throw new DataException(file, here, $"unknown key '{key}' (expected one of {string.Join(", ", NodeKeys)})");
        }

        if (outer is not null && node["pooled"] is not null)
        {
            throw new DataException(file, Join(parentPath, (node["name"] as JsonValue)?.ToString() ?? "?"), "'pooled' is true or false, on a template's root");
        }

        NodePlan plan;
        CompileContext ctx;
        string path;
        if (node["template"] is JsonNode templateName)
        {
            var name = Text(templateName, file, parentPath, "template");
            var rename = node["name"] is JsonNode n ? Text(n, file, parentPath, "name") : null;
            // The child is named as the designer named it; the template's name only when it has none of its own.
            if (!templates.Exists(name)) throw new DataException(file, Join(parentPath, rename ?? name), $"no template named '{name}' (a template name is a plain file name inside data/templates)");
            var (templateFile, templateNode) = templates.Load(name);
            var site = new NestedSite(templateFile, file, Join(parentPath, rename ?? name));
            NodePlan nested;
            try
            {
                // Paths inside the nested template are its own, so a mistake there points into the file that has it.
                nested = CompileNode(templateNode, run, null, templateFile, "", depth + 1);
            }
            catch (DataException ex) when (ex.File == templateFile)
            {
                throw ex.IncludedBy(site.File, site.ObjectPath);
            }
            path = Join(parentPath, rename ?? nested.Name);
            ctx = new CompileContext(file, outer?.RootIndex ?? nested.Index, run.References);
            var keys = CompileKeys(node, ctx, path);
            plan = NodePlan.Including(nested, rename, site, keys, CompileOverrides(node["overrides"], ctx, path));
        }
        else
        {
            var name = node["name"] is JsonNode n ? Text(n, file, parentPath, "name") : "Object";
            var index = run.Objects++;
            path = Join(parentPath, name);
            ctx = outer ?? new CompileContext(file, index, run.References);
            plan = NodePlan.NewObject(name, index, CompileKeys(node, ctx, path));
        }

        if (node["components"] is JsonNode components) plan.Components = CompileComponents(components, ctx, path);
        if (node["children"] is JsonNode children)
        {
            if (children is not JsonArray list) throw ctx.Error(path, "'children' must be a list");
            var compiled = new ChildPlan[list.Count];
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not JsonObject childNode) throw ctx.Error(path, "each child must be an object");
                var under = childNode["under"] is JsonNode u ? Text(u, ctx.File, path, "under") : null;
                var child = CompileNode(childNode, run, ctx, ctx.File, under is null ? path : Join(path, under), depth + 1);
                compiled[i] = new ChildPlan(child, under, ctx.File, path);
            }
            plan.Children = compiled;
        }
        return plan;
    }

    private ObjectKeys CompileKeys(JsonObject node, CompileContext ctx, string path)
    {
        if (node["tag"] is null && node["layer"] is null && node["active"] is null && node["persistent"] is null
            && node["position"] is null && node["rotation"] is null && node["scale"] is null)
        {
            return ObjectKeys.None;
        }
        int? layer = null;
        if (node["layer"] is JsonNode layerNode)
        {
            var value = Key(ctx, path, "layer", () => (int)FieldCompiler.Number(layerNode));
            if (value is < 0 or > 31) throw ctx.Error(path, $"layer {value} is outside 0..31");
            layer = value;
        }
        return new ObjectKeys
        {
            Tag = node["tag"] is JsonNode tag ? Key(ctx, path, "tag", () => tag.GetValue<string>()) : null,
            Layer = layer,
            Active = node["active"] is JsonNode active ? Key(ctx, path, "active", () => active.GetValue<bool>()) : null,
            Persistent = node["persistent"] is JsonNode persistent && Key(ctx, path, "persistent", () => persistent.GetValue<bool>()),
            Position = node["position"] is JsonNode position ? Key(ctx, path, "position", () => fields.Remember(position, FieldCompiler.Vector3Of)) : null,
            Rotation = node["rotation"] is JsonNode rotation
                ? Key(ctx, path, "rotation", () => fields.Remember(rotation, static r => Euler.ToQuaternion(FieldCompiler.Vector3Of(r))))
                : null,
            Scale = node["scale"] is JsonNode scale ? Key(ctx, path, "scale", () => fields.Remember(scale, FieldCompiler.Vector3Of)) : null,
        };
    }

    /// <summary>One object key's value; a wrong one is an error naming the key and what its value is.</summary>
    private static T Key<T>(CompileContext ctx, string path, string key, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or System.Text.Json.JsonException or NullReferenceException)
        {
            throw ctx.Error(path, $"'{key}': {ex.Message}");
        }
    }

    private ComponentPlan[] CompileComponents(JsonNode components, CompileContext ctx, string path)
    {
        if (components is not JsonArray list) throw ctx.Error(path, "'components' must be a list");
        var plans = new ComponentPlan[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject entry || entry["type"] is not JsonNode typeNode) throw ctx.Error(path, "each component needs a \"type\"");
            var typeName = Text(typeNode, ctx.File, path, "type");
            if (!engine.Types.TryGet(typeName, out var type)) throw ctx.Error(path, $"unknown component type '{typeName}'");
            var members = new List<FieldPlan>();
            foreach (var (key, value) in entry)
            {
                if (key != "type") members.Add(fields.Compile(type, key, value, ctx, path));
            }
            plans[i] = new ComponentPlan(type, FieldCompiler.Constructor<Component>(type), members.ToArray());
        }
        return plans;
    }

    private OverridePlan[] CompileOverrides(JsonNode? overrides, CompileContext ctx, string path)
    {
        if (overrides is null) return [];
        if (overrides is not JsonObject map) throw ctx.Error(path, "'overrides' must be an object of \"[child/path:]Component\" → fields");
        var plans = new List<OverridePlan>();
        foreach (var (key, value) in map)
        {
            var colon = key.LastIndexOf(':');
            var childPath = colon < 0 ? "" : key[..colon];
            var typeName = colon < 0 ? key : key[(colon + 1)..];
            if (!engine.Types.TryGet(typeName, out var type)) throw ctx.Error(path, $"override '{key}': unknown component type '{typeName}'");
            if (value is not JsonObject members) throw ctx.Error(path, $"override '{key}' must be an object of fields");
            var compiled = new List<FieldPlan>();
            foreach (var (field, fieldValue) in members) compiled.Add(fields.Compile(type, field, fieldValue, ctx, path));
            plans.Add(new OverridePlan(key, childPath, type, typeName, compiled.ToArray(), ctx.File, path));
        }
        return plans.ToArray();
    }

    private static string Text(JsonNode node, string file, string path, string key)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) return s;
        throw new DataException(file, path, $"'{key}' must be a non-empty string");
    }

    internal static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}
