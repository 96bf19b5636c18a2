using System.Collections.Concurrent;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>Which contact callbacks a behaviour type overrides, so contacts are only delivered where someone listens.</summary>
[Flags]
internal enum ContactCallbacks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}

internal static class ContactCallbackMasks
{
    private static readonly ConcurrentDictionary<Type, ContactCallbacks> Cache = new();

    public static ContactCallbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    public static bool Listens(Component component) => component is Behaviour && Of(component.GetType()) != ContactCallbacks.None;

    private static ContactCallbacks Compute(Type type)
    {
        var mask = ContactCallbacks.None;
        if (CallbackMasks.Overrides(type, nameof(Behaviour.TriggerEnter), typeof(Collider))) mask |= ContactCallbacks.TriggerEnter;
        if (CallbackMasks.Overrides(type, nameof(Behaviour.TriggerStay), typeof(Collider))) mask |= ContactCallbacks.TriggerStay;
        if (CallbackMasks.Overrides(type, nameof(Behaviour.TriggerExit), typeof(Collider))) mask |= ContactCallbacks.TriggerExit;
        if (CallbackMasks.Overrides(type, nameof(Behaviour.CollisionEnter), typeof(Collision))) mask |= ContactCallbacks.CollisionEnter;
        if (CallbackMasks.Overrides(type, nameof(Behaviour.CollisionStay), typeof(Collision))) mask |= ContactCallbacks.CollisionStay;
        if (CallbackMasks.Overrides(type, nameof(Behaviour.CollisionExit), typeof(Collision))) mask |= ContactCallbacks.CollisionExit;
        return mask;
    }
}
