namespace Tumblegun.Platform.Scene;

/// <summary>
/// The objects of the running game: its roots, the queries over them, and the queue of what is destroyed at the
/// end of the step. Queries walk the tree in place and allocate nothing but the lists they return.
/// </summary>
public sealed partial class Scene
{
    private readonly Engine engine;
    private readonly List<SceneObject> roots = new();

    internal Scene(Engine engine) => this.engine = engine;

    public IReadOnlyList<SceneObject> Roots => roots;

    internal SceneObject NewObject(string name, Transform? parent, bool assembled = true)
    {
        var obj = new SceneObject(engine, name) { IsAssembled = assembled };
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
}
