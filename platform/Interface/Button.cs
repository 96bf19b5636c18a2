using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// A clickable element. Data binds clicks by naming a behaviour operation ("StageManager.RestartStage" calls
/// RestartStage on the StageManager behaviour found on this object or up its parents); code adds actions.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> clicks = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Operations bound from data, as "BehaviourType.Method".</summary>
    public List<BoundOperation> OnClick { get; set; } = new();

    public void AddClick(Action action) => clicks.Add(action);

    public void RemoveClicks() => clicks.Clear();

    /// <summary>Runs the bound operations and the added actions, as a press on the button does.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var binding in OnClick) binding.Invoke(this);
        foreach (var action in clicks.ToArray()) action();
    }
}
