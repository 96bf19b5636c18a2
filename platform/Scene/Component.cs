namespace Tumblegun.Platform.Scene;

/// <summary>
/// Anything attached to a scene object: behaviours, rigid bodies, colliders, renderers, interface elements.
/// Engine-side components hook the lifecycle through the protected callbacks; game rules live in behaviours.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to; set before any callback runs.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;

    /// <summary>True once created callbacks ran, until destroyed.</summary>
    internal bool IsCreated { get; set; }

    /// <summary>True while the owner is active in the hierarchy and this component is enabled.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>A disabled component gets no callbacks; its object stays where it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    internal void SetActiveAndEnabled(bool value) => IsActiveAndEnabled = value;

    /// <summary>Called once, when the component first becomes active (fields from data are already set).</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Called each time the component stops being active and enabled, also just before it is destroyed.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Called once when the component or its object is destroyed, if it was ever created.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called after a copy of this component was made by spawning a live object; lets it drop per-instance state.</summary>
    protected internal virtual void OnCopied() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
