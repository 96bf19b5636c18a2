namespace Tumblegun.Platform.Data;

/// <summary>
/// A template or a scene compiled once from its JSON: every type resolved, every value converted, every reference
/// a numbered slot. A spawn replays it; nothing of the JSON tree is read again.
/// </summary>
internal sealed class BuildPlan
{
    public BuildPlan(NodePlan[] roots, int objectCount, ReferencePlan[] references, bool pooled)
    {
        Roots = roots;
        ObjectCount = objectCount;
        References = references;
        Parked = pooled ? new List<PooledCopy>() : null;
    }

    public NodePlan[] Roots { get; }

    /// <summary>How many objects one build makes; each node that makes one has its index in build order.</summary>
    public int ObjectCount { get; }

    public ReferencePlan[] References { get; }

    /// <summary>For a template marked "pooled": its destroyed copies, waiting to be spawned again; null otherwise.</summary>
    public List<PooledCopy>? Parked { get; }

    /// <summary>Every component type the plan adds.</summary>
    public IEnumerable<Type> ComponentTypes => Roots.SelectMany(static r => r.ComponentTypes);
}
