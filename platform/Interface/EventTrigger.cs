using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>Runs operations when the pointer goes down on, comes up from, or clicks this element; bound from data like a button.</summary>
public sealed class EventTrigger : Component
{
    private readonly List<(PointerEvent Kind, Action Action)> listeners = new();

    public List<BoundOperation> PointerDown { get; set; } = new();
    public List<BoundOperation> PointerUp { get; set; } = new();
    public List<BoundOperation> PointerClick { get; set; } = new();

    public void AddListener(PointerEvent kind, Action action) => listeners.Add((kind, action));

    public void RemoveListeners() => listeners.Clear();

    /// <summary>Runs the bindings and listeners of one event, as the pointer does.</summary>
    public void Raise(PointerEvent kind)
    {
        if (!IsActiveAndEnabled) return;
        var bindings = kind switch { PointerEvent.PointerDown => PointerDown, PointerEvent.PointerUp => PointerUp, _ => PointerClick };
        foreach (var binding in bindings) binding.Invoke(this);
        foreach (var (k, action) in listeners.ToArray())
        {
            if (k == kind) action();
        }
    }
}
