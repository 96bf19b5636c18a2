using System.Collections.Concurrent;
using System.Reflection;

namespace Tumblegun.Platform.Scene;

/// <summary>Which per-tick callbacks a behaviour type overrides, so the loop skips the no-ops.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Behaviour.PhysicsStep))) mask |= CallbackMask.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.Frame))) mask |= CallbackMask.Frame;
        if (Overrides(type, nameof(Behaviour.AfterFrame))) mask |= CallbackMask.AfterFrame;
        return mask;
    }

    /// <summary>True when <paramref name="type"/> overrides the behaviour callback <paramref name="method"/> taking <paramref name="parameters"/>.</summary>
    internal static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
