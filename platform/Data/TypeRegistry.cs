using System.Reflection;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// The component types data files may name: every concrete component of the engine and of the game's assemblies,
/// by its plain class name. Nothing outside these assemblies can be reached from data.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsClass || type.IsAbstract || !typeof(Component).IsAssignableFrom(type)) continue;
                if (type.GetConstructor(Type.EmptyTypes) is null) continue;
                if (!types.TryAdd(type.Name, type) && types[type.Name] != type)
                {
                    throw new InvalidOperationException($"two component types are named '{type.Name}': {types[type.Name].FullName} and {type.FullName}");
                }
            }
        }
    }

    public bool TryGet(string name, out Type type) => types.TryGetValue(name, out type!);

    public IEnumerable<string> Names => types.Keys;
}
