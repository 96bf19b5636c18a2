using System.Reflection;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Reaches behaviours by class name for the helpers an enemy or a gun talks to only on some stages (bonus
/// generators, split and bridge controllers, head-shot effects, special-weapon parts). A stage without the behaviour, or a
/// build without its class, gets a logged warning and the game carries on.
/// </summary>
public static class LooseCall
{
    /// <summary>The first component of <paramref name="obj"/> whose class is called <paramref name="typeName"/>.</summary>
    public static Component? Find(SceneObject? obj, string typeName)
    {
        if (!obj.IsAlive()) return null;
        foreach (var c in obj!.Components)
        {
            if (c.GetType().Name == typeName && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>Calls a public method on the named behaviour of <paramref name="obj"/>; false (and a warning) when it cannot.</summary>
    public static bool Invoke(Engine engine, SceneObject? obj, string typeName, string method, params object?[] args)
    {
        var target = Find(obj, typeName);
        if (target is null)
        {
            engine.Log.Warning($"{typeName}.{method}: no {typeName} on {(obj.IsAlive() ? obj!.Name : "a missing object")}; skipped");
            return false;
        }
        return Invoke(engine, target, method, args);
    }

    public static bool Invoke(Engine engine, Component target, string method, params object?[] args)
    {
        var info = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance);
        if (info is null || info.GetParameters().Length != args.Length)
        {
            engine.Log.Warning($"{target.GetType().Name} on {target.SceneObject.Name} has no {method} taking {args.Length} arguments; skipped");
            return false;
        }
        engine.Safely(target, _ => info.Invoke(target, args));
        return true;
    }

    /// <summary>Adds the named behaviour to <paramref name="obj"/>; null (and a warning) when no such class is registered.</summary>
    public static Component? Add(Engine engine, SceneObject obj, string typeName)
    {
        if (!engine.Types.TryGet(typeName, out var type))
        {
            engine.Log.Warning($"{obj.Name}: no {typeName} behaviour in this build; not added");
            return null;
        }
        return obj.AddComponent(type);
    }

    /// <summary>Writes a public field or property of <paramref name="target"/> when it has one of that name.</summary>
    public static void Set(Component? target, string member, object? value)
    {
        if (target is null) return;
        var type = target.GetType();
        if (type.GetField(member) is { } field) field.SetValue(target, value);
        else if (type.GetProperty(member) is { CanWrite: true } property) property.SetValue(target, value);
    }
}
