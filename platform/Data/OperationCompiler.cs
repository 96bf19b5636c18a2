/*
 * Resolves the text of a control's binding to a public method on a behaviour type and wraps it as
 * a BoundOperation. Compile looks the type up in the registry, finds the method by reflection and
 * has Call or CallWith turn it into a delegate, so reflection is paid for once and not on each
 * call. Results are kept at two levels: finished bindings per instance, by element type and text,
 * and bare delegates in a static dictionary that instances share.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Turns the "BehaviourType.Method" bindings of interface controls into compiled calls while their template
/// compiles, so a binding to a behaviour or an operation that does not exist is a data error like any other
/// rather than a click that does nothing.
/// </summary>
internal sealed class OperationCompiler
{
    private const BindingFlags Operations = BindingFlags.Instance | BindingFlags.Public;
    private readonly TypeRegistry types;
    /// <summary>
    /// The element type is part of the key because the same text yields a different object for a
    /// plain element than for a generic one. Failed bindings are not stored, so they fault again.
    /// </summary>
    private readonly Dictionary<(Type Element, string Text), BoundOperation> compiled = new();

    public OperationCompiler(TypeRegistry types) => this.types = types;

    public static bool Handles(Type type) => typeof(BoundOperation).IsAssignableFrom(type);

    /// <summary>The compiled binding, or the reason it cannot be one.</summary>
    public BoundOperation Compile(Type element, string text, Func<string, Exception> fault)
    {
        if (compiled.TryGetValue((element, text), out var known)) return known;
        // The last dot splits, so "A.B.Open" gives type "A.B" and method "Open", while "Open",
        // ".Open" and "Shop." are refused.
        var dot = text.LastIndexOf('.');
        if (dot <= 0 || dot == text.Length - 1) throw fault($"'{text}' is not \"BehaviourType.Method\"");
        var typeName = text[..dot];
        var methodName = text[(dot + 1)..];
        if (!types.TryGet(typeName, out var target) || !typeof(Behaviour).IsAssignableFrom(target)) throw fault($"'{text}': no behaviour named '{typeName}'");
        var argument = element.IsGenericType ? element.GetGenericArguments()[0] : null;
        var plain = target.GetMethod(methodName, Operations, Type.EmptyTypes);
        var withArgument = argument is null ? null : target.GetMethod(methodName, Operations, new[] { argument });
        if (plain is null && withArgument is null)
        {
            throw fault($"'{text}': {typeName} has no public operation '{methodName}' taking {(argument is null ? "nothing" : $"nothing or a {argument.Name}")}");
        }
        // Without an argument type withArgument is null, so the check above has already proved
        // plain non-null. A generic element is known only at run time, so its non-public
        // constructor is called by reflection; Ignore fills the plain slot when just the
        // one-argument overload exists.
        var operation = argument is null
            ? new BoundOperation(text, target, Call(target, plain!))
            : (BoundOperation)Activator.CreateInstance(element, BindingFlags.Instance | BindingFlags.NonPublic, null,
                new object?[] { text, target, plain is null ? Ignore : Call(target, plain), withArgument is null ? null : CallWith(target, withArgument) }, null)!;
        compiled[(element, text)] = operation;
        return operation;
    }

    private static readonly Action<Behaviour> Ignore = static _ => { };

    // A compiled call depends on the method alone, so every engine in the process shares it.
    private static readonly ConcurrentDictionary<(Type Target, MethodInfo Method), Delegate> Calls = new();

    private static Action<Behaviour> Call(Type target, MethodInfo method) =>
        (Action<Behaviour>)Calls.GetOrAdd((target, method), static key =>
        {
            var behaviour = Expression.Parameter(typeof(Behaviour), "behaviour");
            return Expression.Lambda<Action<Behaviour>>(Expression.Call(Expression.Convert(behaviour, key.Target), key.Method), behaviour).Compile();
        });

    /// <summary>
    /// Returns a bare Delegate since the Action type is built from the method's parameter. It can
    /// share the dictionary with Call because the two overloads are different MethodInfo keys, so
    /// the cast in Call holds.
    /// </summary>
    private static Delegate CallWith(Type target, MethodInfo method) =>
        Calls.GetOrAdd((target, method), static key =>
        {
            var argument = key.Method.GetParameters()[0].ParameterType;
            var behaviour = Expression.Parameter(typeof(Behaviour), "behaviour");
            var value = Expression.Parameter(argument, "value");
            var type = typeof(Action<,>).MakeGenericType(typeof(Behaviour), argument);
            return Expression.Lambda(type, Expression.Call(Expression.Convert(behaviour, key.Target), key.Method, value), behaviour, value).Compile();
        });
}
