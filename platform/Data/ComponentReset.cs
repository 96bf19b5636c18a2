using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Puts a used component of one type back into the state its constructor leaves it in, without making a new
/// one: every field the type declares takes a fresh instance's value, and a collection the constructor makes
/// empty is emptied, and an array of plain values it owns gets the fresh values back. A type holding anything else
/// a copy could have changed in place (an array of objects, an object of its own) cannot be reset this way, and
/// <see cref="Problem"/> says which field.
/// </summary>
internal sealed class ComponentReset
{
    private readonly Component prototype;
    private readonly Action<Component, Component>? copy;

    private ComponentReset(Component prototype, Action<Component, Component>? copy, string? problem)
    {
        this.prototype = prototype;
        this.copy = copy;
        Problem = problem;
    }

    /// <summary>Why the type cannot be reset, or null when it can.</summary>
    public string? Problem { get; }

    /// <summary>The type's own fields as a new instance has them; the engine's lifecycle flags are the pool's to reset.</summary>
    public void Apply(Component target) => copy?.Invoke(target, prototype);

    // The reset depends on the type alone and only reads its prototype, so every engine in the process shares it.
    private static readonly ConcurrentDictionary<Type, ComponentReset> Known = new();

    public static ComponentReset Of(Type type) => Known.GetOrAdd(type, static t => For(t, FieldCompiler.Constructor<Component>(t)));

    private static ComponentReset For(Type type, Func<Component> create)
    {
        var prototype = create();
        var target = Expression.Parameter(typeof(Component), "target");
        var source = Expression.Parameter(typeof(Component), "source");
        var typedTarget = Expression.Convert(target, type);
        var typedSource = Expression.Convert(source, type);
        var steps = new List<Expression>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(prototype);
                var here = Expression.Field(typedTarget, field);
                if (IsUnchangeable(field, value)) continue;
                if (EmptyCollection(value) is { } clear)
                {
                    // A readonly collection is the copy's own for good and is emptied; a writable one may have been
                    // swapped for a list someone else holds, so it gets a new one rather than emptying theirs.
                    var kind = value!.GetType();
                    if (field.IsInitOnly) steps.Add(Expression.Call(Expression.Convert(here, kind), clear));
                    else if (kind.GetConstructor(Type.EmptyTypes) is not null) steps.Add(Expression.Assign(here, Expression.Convert(Expression.New(kind), field.FieldType)));
                    else return new ComponentReset(prototype, null, $"{type.Name}.{field.Name} holds a {kind.Name} that cannot be made again");
                    continue;
                }
                if (field.IsInitOnly && value is Array { Rank: 1 } array && !HoldsReferences(array.GetType().GetElementType()!))
                {
                    // An array of plain values the constructor filled (or left zeroed) is the copy's own: the
                    // prototype's values are copied into it.
                    steps.Add(Expression.Call(typeof(Array).GetMethod(nameof(Array.Copy), new[] { typeof(Array), typeof(Array), typeof(int) })!,
                        Expression.Field(typedSource, field), here, Expression.Constant(array.Length)));
                    continue;
                }
                if (IsShareable(field.FieldType, value))
                {
                    steps.Add(Expression.Assign(here, Expression.Field(typedSource, field)));
                    continue;
                }
                return new ComponentReset(prototype, null, $"{type.Name}.{field.Name} holds a {value!.GetType().Name} of its own");
            }
        }
        var body = steps.Count == 0 ? (Expression)Expression.Empty() : Expression.Block(steps);
        return new ComponentReset(prototype, Expression.Lambda<Action<Component, Component>>(body, target, source).Compile(), null);
    }

    /// <summary>A readonly field that holds nothing a copy could change: a plain value, null or an immutable object.</summary>
    private static bool IsUnchangeable(FieldInfo field, object? value) =>
        field.IsInitOnly && (value is null || !HoldsReferences(field.FieldType) || IsImmutable(value));

    /// <summary>What a fresh copy and a used one may share: plain values, null, and objects nobody can change.</summary>
    private static bool IsShareable(Type fieldType, object? value) =>
        !HoldsReferences(fieldType) || value is null || IsImmutable(value);

    /// <summary>A reference type, or a struct with a reference somewhere in it.</summary>
    private static bool HoldsReferences(Type type) =>
        !type.IsValueType || (!type.IsPrimitive && !type.IsEnum
            && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => HoldsReferences(f.FieldType)));

    private static bool IsImmutable(object value) =>
        value is string or Template or Delegate || value is Array { Length: 0 } || value.GetType().IsEnum;

    /// <summary>The parameterless Clear of a collection the constructor left empty, or null.</summary>
    private static MethodInfo? EmptyCollection(object? value)
    {
        if (value is null or Array) return null;
        var type = value.GetType();
        if (type.GetProperty("Count")?.GetValue(value) is not 0) return null;
        return type.GetMethod("Clear", Type.EmptyTypes);
    }
}
