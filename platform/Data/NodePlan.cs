namespace Tumblegun.Platform.Data;

/// <summary>
/// One node of a compiled tree: either a new object, or a nested template's root with the including node's
/// name, keys and overrides laid over it. Children and components follow in data order.
/// </summary>
internal sealed class NodePlan
{
    private NodePlan(string name, int index, NodePlan? nested, NestedSite? site, ObjectKeys keys, OverridePlan[] overrides)
    {
        Name = name;
        Index = index;
        Nested = nested;
        Site = site;
        Keys = keys;
        Overrides = overrides;
    }

    /// <summary>A node that makes an object of its own.</summary>
    public static NodePlan NewObject(string name, int index, ObjectKeys keys) => new(name, index, null, null, keys, []);

    /// <summary>A node that includes a template; <paramref name="rename"/> replaces the nested root's name when given.</summary>
    public static NodePlan Including(NodePlan nested, string? rename, NestedSite site, ObjectKeys keys, OverridePlan[] overrides) =>
        new(rename ?? nested.Name, nested.Index, nested, site, keys, overrides);

    /// <summary>The object's name once this node is built (for a nested template, after its rename).</summary>
    public string Name { get; }

    /// <summary>Build-order index of the object this node makes or, for a nested template, of the nested root.</summary>
    public int Index { get; }

    public NodePlan? Nested { get; }

    /// <summary>Where the nested template was included, so a fault found inside it says so.</summary>
    public NestedSite? Site { get; }

    public ObjectKeys Keys { get; }
    public OverridePlan[] Overrides { get; }
    public ComponentPlan[] Components { get; set; } = [];
    public ChildPlan[] Children { get; set; } = [];

    /// <summary>How many components the node's object has once this node is built (a nested root's, then its own).</summary>
    public int RootComponentCount => (Nested?.RootComponentCount ?? 0) + Components.Length;

    public IEnumerable<Type> ComponentTypes =>
        (Nested?.ComponentTypes ?? []).Concat(Components.Select(static c => c.Type)).Concat(Children.SelectMany(static c => c.Node.ComponentTypes));
}

/// <summary>The file that holds a nested template, and the file and object path that include it.</summary>
internal sealed record NestedSite(string NestedFile, string File, string ObjectPath);

/// <summary>A component to add, made by a compiled constructor, and its fields.</summary>
internal sealed record ComponentPlan(Type Type, Func<Scene.Component> Create, FieldPlan[] Fields);

/// <summary>
/// A child and where it hangs: under the node's object, or with "under" deeper inside it (a piece on a nested
/// template's bone). The inner object is looked up by path on the first build and by its index after.
/// </summary>
internal sealed class ChildPlan
{
    public ChildPlan(NodePlan node, string? under, string file, string objectPath)
    {
        Node = node;
        Under = under;
        File = file;
        ObjectPath = objectPath;
    }

    public NodePlan Node { get; }
    public string? Under { get; }
    public string File { get; }
    public string ObjectPath { get; }

    /// <summary>Index of the object "under" names, once a build has found it; -1 before.</summary>
    public int HolderIndex { get; set; } = -1;
}
