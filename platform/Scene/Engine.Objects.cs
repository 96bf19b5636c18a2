using System.Numerics;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> pendingDestroy = new();

    /// <summary>Raised when an object's layer changes; physics re-filters its contacts at once.</summary>
    internal event Action<SceneObject>? LayerChanged;

    /// <summary>Raised when an object becomes active or inactive in the hierarchy.</summary>
    internal event Action<SceneObject>? ActiveChanged;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes an empty, active object at the origin, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = NewObject(name, parent);
        obj.RefreshHierarchy();
        return obj;
    }

    internal SceneObject NewObject(string name, Transform? parent, bool assembled = true)
    {
        var obj = new SceneObject(this, name) { IsAssembled = assembled };
        Adopt(obj, parent);
        return obj;
    }

    /// <summary>Puts an object that is in no scene (new, or a pooled copy handed out again) under <paramref name="parent"/> or among the roots.</summary>
    internal void Adopt(SceneObject obj, Transform? parent)
    {
        roots.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
    }

    internal void OnRootChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            if (!roots.Contains(obj)) roots.Add(obj);
        }
        else
        {
            roots.Remove(obj);
            obj.IsPersistent = false;
        }
    }

    internal void NotifyLayerChanged(SceneObject obj) => LayerChanged?.Invoke(obj);
    internal void NotifyActiveChanged(SceneObject obj) => ActiveChanged?.Invoke(obj);

    /// <summary>The first active object with this name, searched from the roots down; a path "A/B" walks children.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var root = Find(name[..slash]);
            var found = root?.Transform.Find(name[(slash + 1)..]);
            return found is not null && found.SceneObject.ActiveInHierarchy ? found.SceneObject : null;
        }
        for (var i = 0; i < roots.Count; i++)
        {
            var hit = FindIn(roots[i], name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        }
        return null;
    }

    /// <summary>Every active object with this tag, in scene order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var obj in AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.Tag == tag) results.Add(obj);
        }
        return results;
    }

    /// <summary>Counts active objects with this tag without allocating.</summary>
    public int CountWithTag(string tag)
    {
        var count = 0;
        foreach (var obj in AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.Tag == tag) count++;
        }
        return count;
    }

    /// <summary>Every active object on this layer, in scene order.</summary>
    public List<SceneObject> FindAllOnLayer(int layer)
    {
        var results = new List<SceneObject>();
        foreach (var obj in AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.Layer == layer) results.Add(obj);
        }
        return results;
    }

    /// <summary>The first active component of this type anywhere in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, inactive ones included, depth first from each root.</summary>
    public SceneWalk AllObjects() => new(roots);

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var hit = FindIn(obj.Transform.GetChild(i).SceneObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Spawns a copy of a template (or named resource) by name; see <see cref="Data.TemplateLibrary"/>.</summary>
    public SceneObject Spawn(string template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Templates.Spawn(template, position, rotation, parent);

    public SceneObject Spawn(string template, Transform? parent = null) => Templates.Spawn(template, parent);

    /// <summary>Removes an object and its children at the end of the current physics step or frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || pendingDestroy.Contains(obj)) return;
        pendingDestroy.Add(obj);
    }

    /// <summary>Removes an object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj is null) return;
        if (seconds <= 0f) { Destroy(obj); return; }
        // A pooled copy may be destroyed and handed out again before the delay ends; that next life is not this call's.
        var life = Templates.Pool.LifeOf(obj);
        Delays.Add(null, () => { if (Templates.Pool.LifeOf(obj) == life) Destroy(obj); }, seconds);
    }

    /// <summary>Removes one component at the end of the current step or frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        pendingComponentDestroy.Add(component);
    }

    private readonly List<Component> pendingComponentDestroy = new();

    /// <summary>Destroys everything queued so far; called after each physics step and after the frame work.</summary>
    internal void FlushDestroyed()
    {
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            if (pendingComponentDestroy.Count > 0)
            {
                var components = pendingComponentDestroy.ToArray();
                pendingComponentDestroy.Clear();
                foreach (var c in components) DestroyComponentNow(c);
            }
            if (pendingDestroy.Count > 0)
            {
                var objects = pendingDestroy.ToArray();
                pendingDestroy.Clear();
                foreach (var obj in objects)
                {
                    if (!Templates.Pool.TryRetire(obj)) DestroyNow(obj);
                }
            }
        }
        Behaviours.Compact();
    }

    /// <summary>Destroys an object and its subtree immediately: children first, then the object itself.</summary>
    internal void DestroyNow(SceneObject obj) => Teardown(obj, retiring: null);

    /// <summary>
    /// Destroys a pooled copy as <see cref="DestroyNow"/> does, with every callback, but leaves its components on
    /// their objects and its children under their parents, so the pool can hand the whole tree out again.
    /// </summary>
    internal void Retire(SceneObject root) => Teardown(root, retiring: root);

    private void Teardown(SceneObject obj, SceneObject? retiring)
    {
        if (obj.IsDestroyed) return;
        if (retiring is null) Templates.Pool.Forget(obj);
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
            Safely(c, static x => x.OnDisabled());
        }
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Delays.CancelAll(b);
        }
        if (c.IsCreated) Safely(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        if (c is Behaviour behaviour) Behaviours.Unregister(behaviour);
        if (!keepAttached) c.SceneObject.RemoveComponent(c);
    }
}
