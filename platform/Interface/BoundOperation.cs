using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// An operation data names as "BehaviourType.Method", compiled with the template that holds it: the behaviour's
/// type and a call of the method on it. A press finds the nearest behaviour of that type on the control's object or
/// up its parents, so one panel template can call whichever manager the scene puts above it.
/// </summary>
public class BoundOperation
{
    private readonly Action<Behaviour> call;

    internal BoundOperation(string text, Type target, Action<Behaviour> call)
    {
        Text = text;
        Target = target;
        this.call = call;
    }

    /// <summary>The binding as the data wrote it.</summary>
    public string Text { get; }

    public Type Target { get; }

    public void Invoke(Component control)
    {
        if (Find(control) is { } target) control.Engine.Safely(target, call);
    }

    private protected Behaviour? Find(Component control)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is Behaviour b && c.GetType() == Target) return b;
            }
        }
        control.Engine.Log.Warning($"{control.SceneObject.Name}: '{Text}' finds no {Target.Name} on this object or above it");
        return null;
    }

    public override string ToString() => Text;
}

/// <summary>A bound operation that hands the control's new value on when the method takes one, and calls it without otherwise.</summary>
public sealed class BoundOperation<T> : BoundOperation
{
    private readonly Action<Behaviour, T>? callWith;

    internal BoundOperation(string text, Type target, Action<Behaviour> call, Action<Behaviour, T>? callWith)
        : base(text, target, call)
    {
        this.callWith = callWith;
    }

    public void Invoke(Component control, T value)
    {
        if (callWith is null)
        {
            Invoke(control);
            return;
        }
        if (Find(control) is { } target) control.Engine.Safely(target, b => callWith(b, value));
    }
}
