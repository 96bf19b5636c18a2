namespace Tumblegun.Platform.Data;

/// <summary>
/// Named assets (materials, meshes, clips, sprites, fonts) that data fields refer to by name.
/// Each subsystem registers how to find its kind; a name that finds nothing is a load error.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<Type, Func<string, object?>> finders = new();

    public void Register<T>(Func<string, T?> finder) where T : class => finders[typeof(T)] = finder;

    public bool Handles(Type type) => FinderFor(type) is not null;

    /// <summary>The asset of this kind and name, or null when there is none.</summary>
    public object? Find(Type type, string name) => FinderFor(type)?.Invoke(name);

    public T? Find<T>(string name) where T : class => Find(typeof(T), name) as T;

    private Func<string, object?>? FinderFor(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (finders.TryGetValue(t, out var finder)) return finder;
        }
        return null;
    }
}
