using System.Linq.Expressions;
using System.Reflection;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Sets one field or property that data names: through reflection for its first few sets, then through an assignment
/// compiled for it. Compiling an assignment costs a fraction of a millisecond, thousands of reflected sets, and most
/// members are set only a handful of times while the game starts, so compiling every one up front held up the first
/// stage; a member set over and over (on every bullet, every fragment) soon runs compiled. Members of structs keep
/// reflection. Every engine in the process shares one setter per member, on whichever thread it runs; two threads
/// compiling the same assignment at once only waste one compile.
/// </summary>
internal sealed class MemberSetter
{
    /// <summary>Sets through reflection before the assignment is compiled.</summary>
    public const int ReflectedSets = 16;

    private readonly Type owner;
    private readonly MemberInfo member;
    private readonly Type valueType;
    private volatile Action<object, object?>? compiled;
    private int sets;

    public MemberSetter(Type owner, MemberInfo member, Type valueType)
    {
        this.owner = owner;
        this.member = member;
        this.valueType = valueType;
    }

    public bool IsCompiled => compiled is not null;

    public void Set(object target, object? value)
    {
        var fast = compiled;
        if (fast is null && !owner.IsValueType && Interlocked.Increment(ref sets) > ReflectedSets) compiled = fast = Compile();
        if (fast is not null) fast(target, value);
        else if (member is FieldInfo field) field.SetValue(target, value);
        // A setter's own exception comes out as itself, as it does from the compiled assignment.
        else ((PropertyInfo)member).SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private Action<object, object?> Compile()
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.MakeMemberAccess(Expression.Convert(target, owner), member),
            Expression.Convert(value, valueType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
