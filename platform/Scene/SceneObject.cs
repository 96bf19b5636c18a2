namespace Tumblegun.Platform.Scene;

/// <summary>
/// A named node of the scene: tag, layer, active flag, a transform and its components.
/// Created through <see cref="Engine.CreateObject"/> or by spawning a template.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;

    /// <summary>The template this object was spawned from, if any (its root only).</summary>
    public string? TemplateName { get; internal set; }

    public ListView<Component> Components => new(components);
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads; only roots can be persistent.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>False while the object is being built from data, so no callback sees half-set fields.</summary>
    internal bool IsAssembled { get; set; } = true;

    /// <summary>Collision layer 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"layer of '{Name}' must be 0..31");
            if (layer == value) return;
            layer = value;
            Engine.NotifyLayerChanged(this);
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Behaviours here that override a contact callback; physics skips contact delivery to objects with none.</summary>
    internal int ContactListeners { get; private set; }

    internal Component AddComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        if (Physics.ContactCallbackMasks.Listens(component)) ContactListeners++;
        if (component is Behaviour behaviour) Engine.Behaviours.Register(behaviour);
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component) && Physics.ContactCallbackMasks.Listens(component)) ContactListeners--;
    }

    internal void OnParentChanged() => RefreshHierarchy();

    /// <summary>Recomputes the active state of this subtree and fires the enable/disable callbacks that follow.</summary>
    internal void RefreshHierarchy()
    {
        if (IsDestroyed) return;
        var parent = Transform.Parent;
        var active = activeSelf && IsAssembled && (parent is null || parent.SceneObject.ActiveInHierarchy);
        var changed = active != ActiveInHierarchy;
        ActiveInHierarchy = active;
        if (changed)
        {
            for (var i = 0; i < components.Count; i++) RefreshComponent(components[i]);
            Engine.NotifyActiveChanged(this);
        }
        for (var i = 0; i < Transform.Children.Count; i++) Transform.Children[i].SceneObject.RefreshHierarchy();
    }

    internal void RefreshComponent(Component component)
    {
        if (component.IsDestroyed) return;
        var live = ActiveInHierarchy && component.Enabled;
        if (live == component.IsActiveAndEnabled) return;
        if (live)
        {
            if (!component.IsCreated)
            {
                component.IsCreated = true;
                Engine.Safely(component, static c => c.OnCreated());
                if (component.IsDestroyed || !ActiveInHierarchy || !component.Enabled) return;
            }
            component.SetActiveAndEnabled(true);
            Engine.Safely(component, static c => c.OnEnabled());
            if (component is Behaviour { IsStarted: false } behaviour) Engine.Behaviours.QueueStart(behaviour);
        }
        else
        {
            component.SetActiveAndEnabled(false);
            if (component is Behaviour behaviour) Engine.Routines.StopAll(behaviour);
            Engine.Safely(component, static c => c.OnDisabled());
        }
    }

    public override string ToString() => Name;
}
