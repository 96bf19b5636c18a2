using System.Numerics;
using GameColor = Tumblegun.Platform.Rendering.Color;

namespace Tumblegun.Platform.Desktop;

/// <summary>This frame's instanced groups by look, reusing last frame's group objects so drawing allocates nothing once warm.</summary>
internal sealed class DrawGroups
{
    private readonly Dictionary<DrawLook, DrawGroup> byLook = new();
    private readonly List<DrawGroup> inUse = new();
    private readonly Stack<DrawGroup> spare = new();

    public List<DrawGroup> InOrder => inUse;

    public void Clear()
    {
        foreach (var g in inUse) spare.Push(g);
        inUse.Clear();
        byLook.Clear();
    }

    public void Add(in DrawLook look, in Matrix4x4 model, GameColor colour, float gloss)
    {
        if (!byLook.TryGetValue(look, out var group))
        {
            group = spare.Count > 0 ? spare.Pop() : new DrawGroup();
            group.Reset(look, inUse.Count);
            byLook[look] = group;
            inUse.Add(group);
        }
        group.Add(model, colour, gloss);
    }

    /// <summary>Puts lower drawing queues first, then keeps the order the groups were met in.</summary>
    public void Sort() => inUse.Sort(static (a, b) => a.Look.Queue != b.Look.Queue ? a.Look.Queue.CompareTo(b.Look.Queue) : a.FirstSeen.CompareTo(b.FirstSeen));
}
