using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>An on/off control; changing it runs the bound operations and the added listeners with the new value.</summary>
public sealed class Toggle : Component
{
    private readonly List<Action<bool>> listeners = new();
    private bool isOn;

    public bool Interactable { get; set; } = true;

    /// <summary>Operations bound from data, as "BehaviourType.Method" (taking no argument or one bool).</summary>
    public List<BoundOperation<bool>> OnValueChanged { get; set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            foreach (var binding in OnValueChanged) binding.Invoke(this, value);
            foreach (var listener in listeners.ToArray()) listener(value);
        }
    }

    /// <summary>Sets the value without telling anyone, as a behaviour restoring saved state does.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public void AddListener(Action<bool> listener) => listeners.Add(listener);
}
