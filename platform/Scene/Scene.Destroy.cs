namespace Tumblegun.Platform.Scene;

public sealed partial class Scene
{
    // Two lists each, swapped at a flush, so a flush copies nothing: what is destroyed while one list is being
    // worked through waits in the other for the next round.
    private List<SceneObject> pendingObjects = new(), flushingObjects = new();
    private List<Component> pendingComponents = new(), flushingComponents = new();
    private bool flushing;

    /// <summary>Removes an object and its children at the end of the current physics step or frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || pendingObjects.Contains(obj)) return;
        pendingObjects.Add(obj);
    }

    /// <summary>Removes an object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj is null) return;
        if (seconds <= 0f) { Destroy(obj); return; }
        // A pooled copy may be destroyed and handed out again before the delay ends; that next life is not this call's.
        var pool = engine.Templates.Pool;
        var life = pool.LifeOf(obj);
        engine.Delays.Add(null, () => { if (pool.LifeOf(obj) == life) Destroy(obj); }, seconds);
    }

    /// <summary>Removes one component at the end of the current step or frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        pendingComponents.Add(component);
    }

    /// <summary>Destroys everything queued so far; called after each physics step and after the frame work.</summary>
    internal void FlushDestroyed()
    {
        if (flushing) return;
        flushing = true;
        try
        {
            while (pendingObjects.Count > 0 || pendingComponents.Count > 0)
            {
                (pendingComponents, flushingComponents) = (flushingComponents, pendingComponents);
                foreach (var c in flushingComponents) DestroyComponentNow(c);
                flushingComponents.Clear();
                (pendingObjects, flushingObjects) = (flushingObjects, pendingObjects);
                foreach (var obj in flushingObjects)
                {
                    if (!engine.Templates.Pool.TryRetire(obj)) DestroyNow(obj);
                }
                flushingObjects.Clear();
            }
        }
        finally
        {
            flushing = false;
        }
        engine.Behaviours.Compact();
    }

    /// <summary>Destroys an object and its subtree immediately: children first, then the object itself.</summary>
    internal void DestroyNow(SceneObject obj) => Teardown(obj, retiring: null);

    /// <summary>
    /// Destroys a pooled copy as <see cref="DestroyNow"/> does, with every callback, but leaves its components on
    /// their objects and its children under their parents, so the pool can hand the whole tree out again.
    /// </summary>
    internal void Retire(SceneObject root)
    {
        IsRetiring = true;
        try
        {
            Teardown(root, retiring: root);
        }
        finally
        {
            IsRetiring = false;
        }
    }

    /// <summary>While a pooled copy is put away: what its components hold for the next life may be kept.</summary>
    internal bool IsRetiring { get; private set; }

    private void Teardown(SceneObject obj, SceneObject? retiring)
    {
        if (obj.IsDestroyed) return;
        if (retiring is null) engine.Templates.Pool.Forget(obj);
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) Teardown(obj.Transform.GetChild(i).SceneObject, retiring);
        for (var i = obj.Components.Count - 1; i >= 0; i--) DestroyComponentNow(obj.Components[i], keepAttached: retiring is not null);
        obj.IsDestroyed = true;
        if (retiring is not null && obj != retiring) return;
        obj.Transform.SetParentForDestroy();
        roots.Remove(obj);
    }

    private void DestroyComponentNow(Component c, bool keepAttached = false)
    {
        if (c.IsDestroyed) return;
        if (c.IsActiveAndEnabled)
        {
            c.SetActiveAndEnabled(false);
            engine.Safely(c, static x => x.OnDisabled());
        }
        if (c is Behaviour b)
        {
            engine.Routines.StopAll(b);
            engine.Delays.CancelAll(b);
        }
        if (c.IsCreated) engine.Safely(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        if (c is Behaviour behaviour) engine.Behaviours.Unregister(behaviour);
        if (!keepAttached) c.SceneObject.RemoveComponent(c);
    }
}
