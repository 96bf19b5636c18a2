using System.Collections;

namespace Tumblegun.Platform.Data;

/// <summary>
/// One member to set on a component or nested object: a setter and the value's plan, or a reference
/// slot that only remembers which object holds it until the tree is built and references resolve.
/// </summary>
internal sealed class FieldPlan
{
    private readonly Action<object, object?>? assign;
    private readonly ValuePlan? value;
    private readonly int reference = -1;

    public FieldPlan(Action<object, object?> assign, ValuePlan value)
    {
        this.assign = assign;
        this.value = value;
    }

    private FieldPlan(int reference) => this.reference = reference;

    public static FieldPlan ToReference(int reference) => new(reference);

    /// <param name="holders">Per build, the object holding each reference slot, by the slot's number.</param>
    public void Apply(object target, object?[] holders)
    {
        if (reference >= 0)
        {
            holders[reference] = target;
            return;
        }
        assign!(target, value!.Make(holders));
    }
}

/// <summary>How a copy gets a field's value.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(object?[] holders);
}

/// <summary>A value no copy can change for another (numbers, strings, vectors, shared assets): converted once, handed to every copy.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public object? Value { get; } = value;

    public override object? Make(object?[] holders) => Value;
}

/// <summary>A nested plain object, made afresh for every copy.</summary>
internal sealed class ObjectValue(Func<object> create, FieldPlan[] fields) : ValuePlan
{
    public override object? Make(object?[] holders)
    {
        var instance = create();
        foreach (var field in fields) field.Apply(instance, holders);
        return instance;
    }
}

/// <summary>
/// A list or array, copied for every copy from a prototype holding its constant elements; nested objects are
/// made afresh into their places, and reference elements wait for their slots (null until then).
/// </summary>
internal sealed class ListValue(IList prototype, Func<IList, IList> copy, (int Index, ValuePlan Plan)[] fresh, int[] references) : ValuePlan
{
    public override object? Make(object?[] holders)
    {
        var list = copy(prototype);
        foreach (var (index, plan) in fresh) list[index] = plan.Make(holders);
        foreach (var reference in references) holders[reference] = list;
        return list;
    }
}
