using System.Buffers;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Replays a <see cref="BuildPlan"/> into scene objects. Objects are built inactive; once every field and
/// reference is set the tree is switched on, so creation callbacks never see half-built objects. What the plan
/// could only find on a built tree (an "under" holder, an overridden component, a reference's target) is looked up
/// by path on the first build, which reports it if it is not there, and taken by index on every build after.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly Engine engine;

    public ObjectBuilder(Engine engine) => this.engine = engine;

    /// <summary>
    /// Builds the plan's objects under <paramref name="parent"/> into <paramref name="objects"/> (by build order,
    /// at least <see cref="BuildPlan.ObjectCount"/> long and cleared), still unassembled; nothing stays on a fault.
    /// </summary>
    public void Build(BuildPlan plan, Transform? parent, SceneObject[] objects) => Replay(plan, parent, objects, reuse: false);

    /// <summary>
    /// Lays the plan's data over the objects of a copy built from it before (<paramref name="objects"/>, by build
    /// order, revived by the pool): names, keys, poses, fields and references as a new copy gets them.
    /// </summary>
    public void Rebuild(BuildPlan plan, SceneObject[] objects) => Replay(plan, null, objects, reuse: true);

    private void Replay(BuildPlan plan, Transform? parent, SceneObject[] objects, bool reuse)
    {
        var holders = plan.References.Length == 0 ? [] : ArrayPool<object?>.Shared.Rent(plan.References.Length);
        try
        {
            foreach (var root in plan.Roots) BuildNode(root, parent, objects, holders, reuse);
            ResolveReferences(plan, objects, holders);
        }
        catch
        {
            for (var i = 0; i < plan.ObjectCount; i++)
            {
                if (objects[i] is { IsDestroyed: false } obj) engine.Scene.DestroyNow(obj);
            }
            throw;
        }
        finally
        {
            if (holders.Length > 0) ArrayPool<object?>.Shared.Return(holders, clearArray: true);
        }
    }

    /// <summary>Switches a built tree on: creation and enable callbacks run from here.</summary>
    public static void Activate(BuildPlan plan, SceneObject[] objects)
    {
        for (var i = 0; i < plan.ObjectCount; i++) objects[i].IsAssembled = true;
        foreach (var root in plan.Roots) objects[root.Index].RefreshHierarchy();
    }

    private SceneObject BuildNode(NodePlan node, Transform? parent, SceneObject[] objects, object?[] holders, bool reuse)
    {
        SceneObject obj;
        if (node.Nested is { } nested)
        {
            try
            {
                obj = BuildNode(nested, parent, objects, holders, reuse);
            }
            catch (DataException ex) when (ex.File == node.Site!.NestedFile)
            {
                throw ex.IncludedBy(node.Site.File, node.Site.ObjectPath);
            }
            obj.Name = node.Name;
            node.Keys.Apply(obj);
            foreach (var o in node.Overrides) ApplyOverride(o, obj, objects, holders);
        }
        else if (reuse)
        {
            obj = objects[node.Index];
            ObjectKeys.Reset(obj, node.Name);
            node.Keys.Apply(obj);
        }
        else
        {
            obj = engine.Scene.NewObject(node.Name, parent, assembled: false);
            objects[node.Index] = obj;
            node.Keys.Apply(obj);
        }

        // A nested root's own components come first on its object; this node's follow them.
        var first = node.Nested?.RootComponentCount ?? 0;
        for (var k = 0; k < node.Components.Length; k++)
        {
            var c = node.Components[k];
            var component = reuse ? obj.Components[first + k] : obj.AddComponent(c.Create());
            foreach (var field in c.Fields) field.Apply(component, holders);
        }
        foreach (var child in node.Children)
        {
            // A reused copy keeps its tree; only a new one is hung together.
            var holder = reuse ? null : child.Under is null ? obj.Transform : HolderOf(child, obj, objects);
            BuildNode(child.Node, holder, objects, holders, reuse);
        }
        return obj;
    }

    private static Transform HolderOf(ChildPlan child, SceneObject obj, SceneObject[] objects)
    {
        if (child.HolderIndex >= 0) return objects[child.HolderIndex].Transform;
        var holder = obj.Transform.Find(child.Under!) ?? throw new DataException(child.File, child.ObjectPath, $"'under': no child '{child.Under}'");
        child.HolderIndex = Array.IndexOf(objects, holder.SceneObject);
        return holder;
    }

    private static void ApplyOverride(OverridePlan o, SceneObject root, SceneObject[] objects, object?[] holders)
    {
        if (o.TargetIndex < 0)
        {
            var target = o.ChildPath.Length == 0 ? root.Transform : root.Transform.Find(o.ChildPath)
                ?? throw new DataException(o.File, o.ObjectPath, $"override '{o.Key}': no child '{o.ChildPath}'");
            var index = IndexOfComponent(target.SceneObject, o.Type);
            if (index < 0) throw new DataException(o.File, o.ObjectPath, $"override '{o.Key}': '{target.SceneObject.Name}' has no {o.TypeName}");
            o.ComponentIndex = index;
            o.TargetIndex = Array.IndexOf(objects, target.SceneObject);
        }
        var component = objects[o.TargetIndex].Components[o.ComponentIndex];
        foreach (var field in o.Fields) field.Apply(component, holders);
    }

    private static void ResolveReferences(BuildPlan plan, SceneObject[] objects, object?[] holders)
    {
        for (var i = 0; i < plan.References.Length; i++)
        {
            var r = plan.References[i];
            if (r.TargetIndex < 0) Find(r, plan, objects);
            r.Assign(holders[i]!, r.ValueOn(objects[r.TargetIndex]));
        }
    }

    /// <summary>The first build's search for a reference's target, remembered in the plan for the builds after.</summary>
    private static void Find(ReferencePlan r, BuildPlan plan, SceneObject[] objects)
    {
        var root = objects[r.RootIndex];
        var target = ResolvePath(root, r.Path) ?? ResolveInOtherRoot(plan, objects, r.Path)
            ?? throw new DataException(r.File, r.ObjectPath, $"reference '{r.Path}' finds no object under '{root.Name}'");
        if (r.ComponentIndex >= 0)
        {
            var index = IndexOfComponent(target.SceneObject, r.Type);
            if (index < 0) throw new DataException(r.File, r.ObjectPath, $"reference '{r.Path}': '{target.SceneObject.Name}' has no {r.Type.Name}");
            r.ComponentIndex = index;
        }
        r.TargetIndex = Array.IndexOf(objects, target.SceneObject);
    }

    private static int IndexOfComponent(SceneObject obj, Type type)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (type.IsInstanceOfType(obj.Components[i])) return i;
        }
        return -1;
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
    private static Transform? ResolveInOtherRoot(BuildPlan plan, SceneObject[] objects, string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var rootPlan in plan.Roots)
        {
            var root = objects[rootPlan.Index];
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
}
