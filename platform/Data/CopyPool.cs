using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Copies of the templates marked "pooled" (what the game spawns on every shot). Destroying one puts it away
/// whole instead of dropping it: it goes through every callback a destroy runs, and counts as destroyed while it
/// waits. Spawning the template again hands it back with every field, pose, child and component as a new
/// copy has them, and it comes alive through the same callbacks a new copy does.
/// </summary>
internal sealed class CopyPool
{
    private readonly Engine engine;
    private readonly Dictionary<SceneObject, PooledCopy> members = new();

    public CopyPool(Engine engine) => this.engine = engine;

    /// <summary>Why the plan's copies cannot be reused, or null when they can.</summary>
    public string? ProblemOf(BuildPlan plan)
    {
        foreach (var type in plan.ComponentTypes.Distinct())
        {
            if (ResetOf(type).Problem is { } problem) return problem;
        }
        return null;
    }

    /// <summary>
    /// A parked copy taken out of the pool, or null when there is none ready. A copy waits one whole frame first:
    /// tweens of a destroyed object stop at the next tween pass, and a tween still running on the copy would
    /// reach its next life.
    /// </summary>
    public PooledCopy? Take(BuildPlan plan)
    {
        var parked = plan.Parked!;
        var frame = engine.Time.FrameCount;
        for (var i = 0; i < parked.Count; i++)
        {
            if (parked[i].ParkedFrame + 1 >= frame) continue;
            var copy = parked[i];
            parked.RemoveAt(i);
            return copy;
        }
        return null;
    }

    /// <summary>A newly built copy of a pooled plan joins the pool's members.</summary>
    public void Join(BuildPlan plan, SceneObject[] built)
    {
        var copy = new PooledCopy(plan, built);
        foreach (var obj in copy.Objects) members[obj] = copy;
    }

    /// <summary>
    /// Puts a destroyed copy's root away, with its whole tree, if it is still whole; otherwise the copy leaves the
    /// pool and is destroyed as usual (false).
    /// </summary>
    public bool TryRetire(SceneObject obj)
    {
        if (members.Count == 0 || !members.TryGetValue(obj, out var copy)) return false;
        if (copy.Root != obj || !copy.IsIntact())
        {
            Forget(copy);
            return false;
        }
        engine.Scene.Retire(obj);
        copy.ParkedFrame = engine.Time.FrameCount;
        copy.Plan.Parked!.Add(copy);
        return true;
    }

    /// <summary>An object destroyed for good: the copy it belongs to is never handed out again.</summary>
    public void Forget(SceneObject obj)
    {
        if (members.Count > 0 && members.TryGetValue(obj, out var copy)) Forget(copy);
    }

    private void Forget(PooledCopy copy)
    {
        foreach (var o in copy.Objects) members.Remove(o);
    }

    /// <summary>Which life of its copy an object is in; -1 for an object of no pooled copy.</summary>
    public int LifeOf(SceneObject obj) => members.Count > 0 && members.TryGetValue(obj, out var copy) ? copy.Generation : -1;

    /// <summary>
    /// Brings a parked copy back to how a build leaves a new one before its data is applied: objects inactive and
    /// not destroyed, components as constructed, behaviours registered again in build order. The root is a new
    /// object each time: what others remember of a bullet (the last one that hit them) is its root, and a later
    /// shot must not pass for the one before; the old root stays behind as a destroyed, empty object.
    /// </summary>
    public void Revive(PooledCopy copy)
    {
        var rootIndex = copy.Plan.Roots[0].Index;
        var old = copy.Root;
        var root = new SceneObject(engine, old.Name) { IsAssembled = false };
        foreach (var obj in copy.Objects)
        {
            obj.IsDestroyed = false;
            obj.IsAssembled = false;
        }
        old.IsDestroyed = true;
        // Moving a child also clears its active state; its components still count as destroyed, so nothing is called.
        while (old.Transform.ChildCount > 0) old.Transform.GetChild(0).SetParent(root.Transform, keepWorldPose: false);
        members.Remove(old);
        members[root] = copy;
        copy.Objects[rootIndex] = root;
        for (var i = 0; i < copy.Objects.Length; i++)
        {
            foreach (var c in copy.ComponentsOf(i))
            {
                if (i == rootIndex)
                {
                    // Moved while it still counts as destroyed, so the new root adds and registers it without a callback.
                    old.RemoveComponent(c);
                    root.AddComponent(c);
                }
                else if (c is Behaviour b)
                {
                    engine.Behaviours.Register(b);
                }
                Revive(c);
            }
        }
        copy.Generation++;
    }

    private void Revive(Component c)
    {
        ResetOf(c.GetType()).Apply(c);
        c.IsDestroyed = false;
        c.IsCreated = false;
        c.Enabled = true;
        if (c is not Behaviour b) return;
        b.IsStarted = false;
        b.IsStartPending = false;
    }

    private static ComponentReset ResetOf(Type type) => ComponentReset.Of(type);
}
