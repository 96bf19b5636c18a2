using System.Linq.Expressions;
using System.Reflection;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Makes new instances of a component or nested data type: through reflection for the first few, then through a
/// <c>new</c> compiled for the type, for the same reason as <see cref="MemberSetter"/>: most types are made only a
/// few times while the game starts, and a type made over and over soon runs compiled. Shared, like the setters, by
/// every engine in the process.
/// </summary>
internal sealed class TypeConstructor<T>
{
    private readonly Type type;
    private readonly ConstructorInfo? constructor;
    private volatile Func<T>? compiled;
    private int made;

    public TypeConstructor(Type type)
    {
        this.type = type;
        constructor = type.GetConstructor(Type.EmptyTypes);
        // A struct without a constructor of its own has nothing to reflect on.
        if (constructor is null) compiled = Compile();
    }

    public bool IsCompiled => compiled is not null;

    public T Create()
    {
        var fast = compiled;
        if (fast is null && Interlocked.Increment(ref made) > MemberSetter.ReflectedSets) compiled = fast = Compile();
        // A constructor's own exception comes out as itself, as it does from the compiled one.
        return fast is not null ? fast() : (T)constructor!.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private Func<T> Compile() => Expression.Lambda<Func<T>>(Expression.Convert(Expression.New(type), typeof(T))).Compile();
}
