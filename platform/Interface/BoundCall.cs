using System.Reflection;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>Calls an operation named in data as "BehaviourType.Method" on a behaviour of the control's object or its parents.</summary>
internal static class BoundCall
{
    public static void Invoke(Component control, string binding, object? argument = null)
    {
        var dot = binding.LastIndexOf('.');
        var typeName = dot < 0 ? "" : binding[..dot];
        var methodName = binding[(dot + 1)..];
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is not Behaviour b || b.GetType().Name != typeName) continue;
                Call(control, b, methodName, argument, binding);
                return;
            }
        }
        control.Engine.Log.Warning($"{control.SceneObject.Name}: '{binding}' finds no {typeName} on this object or above it");
    }

    private static void Call(Component control, Behaviour target, string methodName, object? argument, string binding)
    {
        var flags = BindingFlags.Instance | BindingFlags.Public;
        var withArg = argument is null ? null : target.GetType().GetMethod(methodName, flags, new[] { argument.GetType() });
        var noArg = target.GetType().GetMethod(methodName, flags, Type.EmptyTypes);
        var method = withArg ?? noArg;
        if (method is null)
        {
            control.Engine.Log.Warning($"{control.SceneObject.Name}: '{binding}' names no public operation");
            return;
        }
        control.Engine.Safely(target, b => method.Invoke(b, method == withArg ? new[] { argument } : null));
    }
}
