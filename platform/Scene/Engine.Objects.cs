using System.Numerics;

namespace Tumblegun.Platform.Scene;

// The scene's own members, forwarded so behaviours reach them as before through Engine.
public sealed partial class Engine
{
    /// <summary>Raised when an object's layer changes; physics re-filters its contacts at once.</summary>
    internal event Action<SceneObject>? LayerChanged;

    /// <summary>Raised when an object becomes active or inactive in the hierarchy.</summary>
    internal event Action<SceneObject>? ActiveChanged;

    public IReadOnlyList<SceneObject> Roots => Scene.Roots;

    /// <summary>Makes an empty, active object at the origin, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = Scene.NewObject(name, parent);
        obj.RefreshHierarchy();
        return obj;
    }

    internal void OnRootChanged(SceneObject obj) => Scene.OnRootChanged(obj);
    internal void NotifyLayerChanged(SceneObject obj) => LayerChanged?.Invoke(obj);
    internal void NotifyActiveChanged(SceneObject obj) => ActiveChanged?.Invoke(obj);

    /// <inheritdoc cref="Scene.Find"/>
    public SceneObject? Find(string name) => Scene.Find(name);

    /// <inheritdoc cref="Scene.FindWithTag"/>
    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    /// <inheritdoc cref="Scene.FindAllWithTag"/>
    public List<SceneObject> FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);

    /// <inheritdoc cref="Scene.CountWithTag"/>
    public int CountWithTag(string tag) => Scene.CountWithTag(tag);

    /// <inheritdoc cref="Scene.FindAllOnLayer"/>
    public List<SceneObject> FindAllOnLayer(int layer) => Scene.FindAllOnLayer(layer);

    /// <inheritdoc cref="Scene.FindComponent"/>
    public T? FindComponent<T>() where T : class => Scene.FindComponent<T>();

    /// <inheritdoc cref="Scene.AllObjects"/>
    public SceneWalk AllObjects() => Scene.AllObjects();

    /// <summary>Spawns a copy of a template (or named resource) by name; see <see cref="Data.TemplateLibrary"/>.</summary>
    public SceneObject Spawn(string template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Templates.Spawn(template, position, rotation, parent);

    public SceneObject Spawn(string template, Transform? parent = null) => Templates.Spawn(template, parent);

    /// <inheritdoc cref="Scene.Destroy(SceneObject?)"/>
    public void Destroy(SceneObject? obj) => Scene.Destroy(obj);

    /// <inheritdoc cref="Scene.Destroy(SceneObject?, float)"/>
    public void Destroy(SceneObject? obj, float seconds) => Scene.Destroy(obj, seconds);

    /// <inheritdoc cref="Scene.Destroy(Component?)"/>
    public void Destroy(Component? component) => Scene.Destroy(component);

    internal void FlushDestroyed() => Scene.FlushDestroyed();

    internal void DestroyNow(SceneObject obj) => Scene.DestroyNow(obj);
}
