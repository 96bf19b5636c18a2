using System.Numerics;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Turns template and scene nodes into scene objects. Objects are built inactive; once every field and
/// reference is set the tree is switched on, so creation callbacks never see half-built objects.
/// </summary>
internal sealed class ObjectBuilder
{
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "persistent", "position", "rotation", "scale", "components", "children", "template", "overrides", "comment", "under",
    };

    private readonly Engine engine;
    private readonly TemplateLibrary templates;
    private readonly FieldBinder binder;

    /// <summary>See <see cref="FieldBinder.ForgetConverted"/>.</summary>
    public void ForgetConverted() => binder.ForgetConverted();

    public ObjectBuilder(Engine engine, TemplateLibrary templates, AssetCatalog assets)
    {
        this.engine = engine;
        this.templates = templates;
        binder = new FieldBinder(templates, assets);
    }

    /// <summary>Builds nodes under <paramref name="parent"/>; returns their roots, still unassembled.</summary>
    public List<SceneObject> Build(string file, IReadOnlyList<JsonObject> nodes, Transform? parent, out Action activate)
    {
        var built = new List<SceneObject>();
        var references = new List<FieldBinder.PendingReference>();
        var afterResolve = new List<Action>();
        var roots = new List<SceneObject>();
        try
        {
            foreach (var node in nodes)
            {
                roots.Add(BuildNode(node, parent, null, file, "", references, afterResolve, built, depth: 0));
            }
            ResolveReferences(references, roots);
            foreach (var action in afterResolve) action();
        }
        catch
        {
            foreach (var root in roots) engine.DestroyNow(root);
            foreach (var obj in built) if (!obj.IsDestroyed) engine.DestroyNow(obj);
            throw;
        }
        activate = () =>
        {
            foreach (var obj in built) obj.IsAssembled = true;
            foreach (var root in roots) root.RefreshHierarchy();
        };
        return roots;
    }

    private SceneObject BuildNode(JsonObject node, Transform? parent, BuildContext? outer, string file, string parentPath,
        List<FieldBinder.PendingReference> references, List<Action> afterResolve, List<SceneObject> built, int depth)
    {
        if (depth > 32) throw new DataException(file, parentPath, "templates nest more than 32 deep (a template that includes itself?)");
        foreach (var (key, _) in node)
        {
            if (NodeKeys.Contains(key)) continue;
            var here = Join(parentPath, (node["name"] as JsonValue)?.ToString() ?? (node["template"] as JsonValue)?.ToString() ?? "?");
            throw new DataException(file, here, $"unknown key '{key}' (expected one of {string.Join(", ", NodeKeys)})");
        }

        SceneObject obj;
        BuildContext ctx;
        string path;
        if (node["template"] is JsonNode templateName)
        {
            var name = Text(templateName, file, parentPath, "template");
            if (!templates.Exists(name)) throw new DataException(file, Join(parentPath, name), $"no template named '{name}' (a template name is a plain file name inside data/templates)");
            var (templateFile, templateNode) = templates.Load(name);
            var nameOverride = node["name"] is JsonNode n ? Text(n, file, parentPath, "name") : null;
            try
            {
                // Paths inside the nested template are its own, so a mistake there points into the file that has it.
                obj = BuildNode(templateNode, parent, null, templateFile, "", references, afterResolve, built, depth + 1);
            }
            catch (DataException ex) when (ex.File == templateFile)
            {
                throw ex.IncludedBy(file, Join(parentPath, nameOverride ?? name));
            }
            if (nameOverride is not null) obj.Name = nameOverride;
            path = Join(parentPath, obj.Name);
            ctx = (outer ?? new BuildContext(file, obj, references, afterResolve)).Nested(file, outer?.Root ?? obj);
            ApplyObjectKeys(obj, node, ctx, path, includeName: false);
            ApplyOverrides(obj, node["overrides"], ctx, path);
        }
        else
        {
            var name = node["name"] is JsonNode n ? Text(n, file, parentPath, "name") : "Object";
            obj = engine.NewObject(name, parent, assembled: false);
            built.Add(obj);
            path = Join(parentPath, name);
            ctx = outer ?? new BuildContext(file, obj, references, afterResolve);
            ApplyObjectKeys(obj, node, ctx, path, includeName: false);
        }

        if (node["components"] is JsonNode components) AddComponents(obj, components, ctx, path);
        if (node["children"] is JsonNode children)
        {
            if (children is not JsonArray list) throw ctx.Error(path, "'children' must be a list");
            foreach (var child in list)
            {
                if (child is not JsonObject childNode) throw ctx.Error(path, "each child must be an object");
                var (holder, holderPath) = ChildHolder(obj, childNode, ctx, path);
                BuildNode(childNode, holder, ctx, ctx.File, holderPath, references, afterResolve, built, depth + 1);
            }
        }
        return obj;
    }

    /// <summary>
    /// Where a child goes: under the object itself, or with "under" deeper inside it, so a template that nests
    /// another can hang parts on the nested one's inner objects (a piece on a bone).
    /// </summary>
    private static (Transform Holder, string Path) ChildHolder(SceneObject obj, JsonObject childNode, BuildContext ctx, string path)
    {
        if (childNode["under"] is not JsonNode under) return (obj.Transform, path);
        var inner = Text(under, ctx.File, path, "under");
        var holder = obj.Transform.Find(inner) ?? throw ctx.Error(path, $"'under': no child '{inner}'");
        return (holder, Join(path, inner));
    }

    private void ApplyObjectKeys(SceneObject obj, JsonObject node, BuildContext ctx, string path, bool includeName)
    {
        try
        {
            if (includeName && node["name"] is JsonNode name) obj.Name = name.GetValue<string>();
            if (node["tag"] is JsonNode tag) obj.Tag = tag.GetValue<string>();
            if (node["layer"] is JsonNode layer)
            {
                var value = (int)FieldBinder.Number(layer);
                if (value is < 0 or > 31) throw ctx.Error(path, $"layer {value} is outside 0..31");
                obj.Layer = value;
            }
            if (node["active"] is JsonNode active) obj.SetActive(active.GetValue<bool>());
            if (node["persistent"] is JsonNode persistent && persistent.GetValue<bool>()) obj.IsPersistent = true;
            if (node["position"] is JsonNode position) obj.Transform.LocalPosition = binder.Remember(position, FieldBinder.Vector3Of);
            if (node["rotation"] is JsonNode rotation) obj.Transform.LocalRotation = binder.Remember(rotation, static r => Euler.ToQuaternion(FieldBinder.Vector3Of(r)));
            if (node["scale"] is JsonNode scale) obj.Transform.LocalScale = binder.Remember(scale, FieldBinder.Vector3Of);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or System.Text.Json.JsonException or NullReferenceException)
        {
            throw ctx.Error(path, $"bad object value: {ex.Message}");
        }
    }

    private void AddComponents(SceneObject obj, JsonNode components, BuildContext ctx, string path)
    {
        if (components is not JsonArray list) throw ctx.Error(path, "'components' must be a list");
        foreach (var entry in list)
        {
            if (entry is not JsonObject fields || fields["type"] is not JsonNode typeNode) throw ctx.Error(path, "each component needs a \"type\"");
            var typeName = Text(typeNode, ctx.File, path, "type");
            if (!engine.Types.TryGet(typeName, out var type)) throw ctx.Error(path, $"unknown component type '{typeName}'");
            var component = obj.AddComponent(type);
            foreach (var (key, value) in fields)
            {
                if (key == "type") continue;
                binder.Bind(component, key, value, ctx, path);
            }
        }
    }

    private void ApplyOverrides(SceneObject root, JsonNode? overrides, BuildContext ctx, string path)
    {
        if (overrides is null) return;
        if (overrides is not JsonObject map) throw ctx.Error(path, "'overrides' must be an object of \"[child/path:]Component\" → fields");
        foreach (var (key, value) in map)
        {
            var colon = key.LastIndexOf(':');
            var childPath = colon < 0 ? "" : key[..colon];
            var typeName = colon < 0 ? key : key[(colon + 1)..];
            var target = childPath.Length == 0 ? root.Transform : root.Transform.Find(childPath);
            if (target is null) throw ctx.Error(path, $"override '{key}': no child '{childPath}'");
            if (!engine.Types.TryGet(typeName, out var type)) throw ctx.Error(path, $"override '{key}': unknown component type '{typeName}'");
            var component = target.SceneObject.Components.FirstOrDefault(c => type.IsInstanceOfType(c))
                ?? throw ctx.Error(path, $"override '{key}': '{target.SceneObject.Name}' has no {typeName}");
            if (value is not JsonObject fields) throw ctx.Error(path, $"override '{key}' must be an object of fields");
            foreach (var (field, fieldValue) in fields) binder.Bind(component, field, fieldValue, ctx, path);
        }
    }

    private static void ResolveReferences(List<FieldBinder.PendingReference> references, List<SceneObject> roots)
    {
        foreach (var r in references)
        {
            var target = ResolvePath(r.Root, r.Path) ?? ResolveInOtherRoot(roots, r.Path)
                ?? throw new DataException(r.File, r.ObjectPath, $"reference '{r.Path}' finds no object under '{r.Root.Name}'");
            object? value = r.Type == typeof(SceneObject) ? target.SceneObject
                : r.Type == typeof(Transform) ? target
                : target.SceneObject.Components.FirstOrDefault(c => r.Type.IsInstanceOfType(c))
                  ?? throw new DataException(r.File, r.ObjectPath, $"reference '{r.Path}': '{target.SceneObject.Name}' has no {r.Type.Name}");
            r.Assign(r.Target, value);
        }
    }

    /// <summary>A path of child names from the template root; the root's own name may lead it, "" or "." is the root.</summary>
    private static Transform? ResolvePath(SceneObject root, string path)
    {
        if (path.Length == 0 || path == "." || path == root.Name) return root.Transform;
        if (path.StartsWith(root.Name + "/", StringComparison.Ordinal))
        {
            var rest = root.Transform.Find(path[(root.Name.Length + 1)..]);
            if (rest is not null) return rest;
        }
        return root.Transform.Find(path) ?? FindDeep(root.Transform, path);
    }

    /// <summary>In a scene, a path led by another root's name reaches into that root ("LevelCanvas/Reload").</summary>
    private static Transform? ResolveInOtherRoot(List<SceneObject> roots, string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != head) continue;
            if (slash < 0) return root.Transform;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A single name may also find a descendant at any depth, which keeps stage data short.</summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (name.Contains('/')) return null;
        foreach (var child in t.Children)
        {
            if (child.SceneObject.Name == name) return child;
            var deeper = FindDeep(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private static string Text(JsonNode node, string file, string path, string key)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) return s;
        throw new DataException(file, path, $"'{key}' must be a non-empty string");
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}
