namespace Tumblegun.Platform.Data;

/// <summary>
/// A template or a scene compiled once from its JSON: every type resolved, every value converted, every reference
/// a numbered slot. A spawn replays it; nothing of the JSON tree is read again.
/// </summary>
internal sealed class BuildPlan
{
    public BuildPlan(NodePlan[] roots, int objectCount, ReferencePlan[] references)
    {
        Roots = roots;
        ObjectCount = objectCount;
        References = references;
    }

    public NodePlan[] Roots { get; }

    /// <summary>How many objects one build makes; each node that makes one has its index in build order.</summary>
    public int ObjectCount { get; }

    public ReferencePlan[] References { get; }
}
