using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// One copy of a pooled template: its objects by build order and the shape it was built with, so a copy that
/// play has taken apart (a child destroyed, a component removed or added, an object moved elsewhere) is never
/// handed out again.
/// </summary>
internal sealed class PooledCopy
{
    private readonly int[] parents;
    private readonly int[] childCounts;
    private readonly Component[][] components;

    public PooledCopy(BuildPlan plan, SceneObject[] built)
    {
        Plan = plan;
        Objects = built[..plan.ObjectCount];
        parents = new int[Objects.Length];
        childCounts = new int[Objects.Length];
        components = new Component[Objects.Length][];
        for (var i = 0; i < Objects.Length; i++)
        {
            var t = Objects[i].Transform;
            parents[i] = t.Parent is null ? -1 : Array.IndexOf(Objects, t.Parent.SceneObject);
            childCounts[i] = t.ChildCount;
            components[i] = Objects[i].Components.ToArray();
        }
    }

    public BuildPlan Plan { get; }
    public SceneObject[] Objects { get; }
    public SceneObject Root => Objects[Plan.Roots[0].Index];

    /// <summary>Bumped each time the copy is handed out again, so what was meant for an earlier life can tell.</summary>
    public int Generation { get; set; }

    /// <summary>The frame it was put away in.</summary>
    public long ParkedFrame { get; set; }

    /// <summary>The components object <paramref name="index"/> was built with, in order.</summary>
    public Component[] ComponentsOf(int index) => components[index];

    /// <summary>Every object and component still there, each where it was built, nothing added.</summary>
    public bool IsIntact()
    {
        for (var i = 0; i < Objects.Length; i++)
        {
            var obj = Objects[i];
            if (obj.IsDestroyed || obj.Transform.ChildCount != childCounts[i] || obj.Components.Count != components[i].Length) return false;
            if (parents[i] >= 0 && obj.Transform.Parent?.SceneObject != Objects[parents[i]]) return false;
            for (var k = 0; k < components[i].Length; k++)
            {
                if (obj.Components[k] != components[i][k]) return false;
            }
        }
        return true;
    }
}
