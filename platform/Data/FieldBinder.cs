/*
 * Turns JSON values into typed .NET values and writes them into members of objects that already
 * exist. Bind finds the member and its setter, looks for a remembered conversion of the same JSON
 * node, and otherwise lets Convert choose by type between a plain value, a list and a scene
 * reference. Nested objects go back through Bind, key by key. A reference is not assigned here but
 * queued on the build context: the queue has to be resolved first and the AfterResolve actions run
 * after it, since they copy resolved entries into arrays.
 */
using System.Collections;
using System.Numerics;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Sets fields and properties of components from JSON values, by the member's exact name (or the same name
/// with its first letter in upper case, so data reads alike for engine properties). Scene references are
/// handed back to be resolved once the whole object tree exists.
/// </summary>
internal sealed class FieldBinder
{
    /// <summary>
    /// Static and non-public members are not found, so naming one in data gives the same "has no
    /// field" error as a misspelt name.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;
    private readonly TemplateLibrary templates;
    private readonly AssetCatalog assets;

    public FieldBinder(TemplateLibrary templates, AssetCatalog assets)
    {
        this.templates = templates;
        this.assets = assets;
    }

    /// <summary>A reference to another object of the template, set once the tree is built.</summary>
    public readonly record struct PendingReference(object Target, Action<object, object?> Assign, Type Type, string Path, SceneObject Root, string File, string ObjectPath);

    /// <summary>
    /// Assigns at once unless the value is a path to a scene object; then the member keeps its
    /// present value until the queued reference is resolved. A fault inside a nested object is
    /// reported with the nested type's name, as that object is the target by then.
    /// </summary>
    public void Bind(object target, string memberName, JsonNode? value, BuildContext ctx, string objectPath)
    {
        var (type, assign) = FindMember(target.GetType(), memberName)
            ?? throw ctx.Error(objectPath, $"{target.GetType().Name} has no field '{memberName}'");
        // The type has to match as well as the node: a 1 converted for an int member is no use to
        // a float setter, which unboxes to exactly float.
        if (value is not null && constants.TryGetValue(value, out var known) && known.Type == type)
        {
            assign(target, known.Value);
            return;
        }
        var converted = Convert(value, type, ctx, objectPath, $"{target.GetType().Name}.{memberName}", target, assign);
        // The setter already sits in the pending reference; assigning here would write null over
        // the member's default in the meantime.
        if (converted.Deferred) return;
        // JSON null is a null JsonNode and cannot be a key, so it is converted again on each bind.
        // A nested object is not stored as a whole, but its members pass through Bind and may be.
        if (value is not null && IsShareable(type)) constants.AddOrUpdate(value, new Constant(type, converted.Value));
        assign(target, converted.Value);
    }

    /// <summary>
    /// Values already converted, by the JSON node they came from. Every spawn of a template binds the same nodes,
    /// and parsing them again was most of a spawn; weak keys let a scene's nodes go when the scene does.
    /// </summary>
    private readonly ConditionalWeakTable<JsonNode, Constant> constants = new();

    /// <summary>
    /// A node has room for one entry, so when it is asked for as two types the latest conversion
    /// replaces the other.
    /// </summary>
    private sealed record Constant(Type Type, object? Value);

    /// <summary>A template made in code may be changed in place and registered again; its old values must not stay.</summary>
    public void ForgetConverted() => constants.Clear();

    /// <summary>The converted value of an object key (a position, a rotation), remembered like a field's.</summary>
    public T Remember<T>(JsonNode node, Func<JsonNode, T> convert) where T : struct
    {
        // The type test guards the unboxing cast. If convert throws, nothing is stored and the
        // exception reaches the caller as it is, with no file or object path added here.
        if (constants.TryGetValue(node, out var known) && known.Type == typeof(T)) return (T)known.Value!;
        var value = convert(node);
        constants.AddOrUpdate(node, new Constant(typeof(T), value));
        return value;
    }

    /// <summary>
    /// Values one copy cannot change for another: immutable ones and the shared assets. Lists and nested objects
    /// are made afresh for every copy.
    /// </summary>
    private bool IsShareable(Type type) =>
        KindOf(type) == ValueKind.Plain
        && (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Template) || IsKnownValue(type) || assets.Handles(type));

    private static bool IsKnownValue(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    // Spawning binds the same few members over and over; looking each up by reflection again was a good part of a spawn.
    private readonly Dictionary<(Type, string), (Type Type, Action<object, object?> Assign)?> members = new();

    /// <summary>
    /// A name that matches nothing is cached too, as null, so reflection searches once per type and
    /// spelling; "speed" and "Speed" are separate entries even when they lead to the same member.
    /// </summary>
    private (Type Type, Action<object, object?> Assign)? FindMember(Type type, string name)
    {
        if (!members.TryGetValue((type, name), out var member))
        {
            member = LookUpMember(type, name);
            members[(type, name)] = member;
        }
        return member;
    }

    /// <summary>
    /// Tries a field before a property within each spelling: "mass" looks for a field mass, a
    /// property mass, then Mass in the same order. Readonly fields and properties without a public
    /// setter are passed over, and the search goes on.
    /// </summary>
    private static (Type Type, Action<object, object?> Assign)? LookUpMember(Type type, string name)
    {
        foreach (var candidate in new[] { name, char.ToUpperInvariant(name[0]) + name[1..] })
        {
            var field = type.GetField(candidate, Members);
            if (field is not null && !field.IsInitOnly) return (field.FieldType, Setter(type, field, field.FieldType) ?? field.SetValue);
            var property = type.GetProperty(candidate, Members);
            if (property is { CanWrite: true } && property.SetMethod!.IsPublic) return (property.PropertyType, Setter(type, property, property.PropertyType) ?? property.SetValue);
        }
        return null;
    }

    /// <summary>A compiled assignment, many times quicker than setting through reflection; members of structs keep reflection.</summary>
    private static Action<object, object?>? Setter(Type owner, MemberInfo member, Type valueType)
    {
        // Converting object to a struct type unboxes a copy, so a compiled write would change that
        // copy and leave the boxed instance as it was. Reflection writes into the box itself.
        if (owner.IsValueType) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.MakeMemberAccess(Expression.Convert(target, owner), member),
            Expression.Convert(value, valueType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }

    /// <summary>
    /// Deferred is needed beside Value because a null Value can also be a real null that has to be
    /// written now.
    /// </summary>
    private readonly record struct Converted(object? Value, bool Deferred);

    private enum ValueKind { Plain, Reference, Sequence }

    private readonly Dictionary<Type, ValueKind> kinds = new();

    private ValueKind KindOf(Type type)
    {
        if (kinds.TryGetValue(type, out var kind)) return kind;
        kind = IsReference(type) ? ValueKind.Reference : type.IsArray || IsList(type) ? ValueKind.Sequence : ValueKind.Plain;
        kinds[type] = kind;
        return kind;
    }

    /// <summary>
    /// Does not write to the target: target and assign travel along so that a queued reference can
    /// be assigned later. The text in what names the member for messages, while path is the object
    /// path.
    /// </summary>
    private Converted Convert(JsonNode? value, Type type, BuildContext ctx, string path, string what, object target, Action<object, object?> assign)
    {
        var kind = KindOf(type);
        if (kind == ValueKind.Reference)
        {
            if (value is null) return new Converted(null, false);
            if (value is not JsonValue v || !v.TryGetValue<string>(out var refPath)) throw ctx.Error(path, $"{what}: expected a path to an object of this template, got {Describe(value)}");
            ctx.References.Add(new PendingReference(target, assign, type, refPath, ctx.Root, ctx.File, path));
            return new Converted(null, true);
        }
        if (kind == ValueKind.Sequence)
        {
            return new Converted(ConvertList(value, type, ctx, path, what, target, assign), false);
        }
        return new Converted(ConvertPlain(value, type, ctx, path, what), false);
    }

    /// <summary>
    /// Collects into a List&lt;T&gt; even for an array member, so that references can hold their
    /// place before they are resolved. JSON null is an error here, not an empty list.
    /// </summary>
    private object? ConvertList(JsonNode? value, Type type, BuildContext ctx, string path, string what, object target, Action<object, object?> assign)
    {
        if (value is not JsonArray array) throw ctx.Error(path, $"{what}: expected a list, got {Describe(value)}");
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        for (var i = 0; i < array.Count; i++)
        {
            if (KindOf(element) == ValueKind.Reference)
            {
                // The null keeps the entry's position, so index 2 in the JSON stays index 2 in the
                // list. For a JSON null it is also the final value.
                list.Add(null);
                // A for loop shares one i among its iterations, so the closure needs its own copy;
                // with i itself, the writes would go to the index the loop ended on.
                var index = i;
                var slot = list;
                if (array[i] is null) continue;
                if (array[i] is not JsonValue v || !v.TryGetValue<string>(out var refPath)) throw ctx.Error(path, $"{what}[{i}]: expected a path to an object of this template, got {Describe(array[i])}");
                ctx.References.Add(new PendingReference(slot, (_, resolved) => slot[index] = resolved, element, refPath, ctx.Root, ctx.File, path));
            }
            else
            {
                // Elements skip Convert, so a JSON array inside this one finds no conversion and
                // ends as an error.
                list.Add(ConvertPlain(array[i], element, ctx, path, $"{what}[{i}]"));
            }
        }
        if (!type.IsArray) return list;
        var result = Array.CreateInstance(element, list.Count);
        // Final for plain elements. For references it copies nulls for now, and the later copy has
        // to fill this same array, because the member already points to it.
        list.CopyTo(result, 0);
        if (IsReference(element))
        {
            // References land in the list after the tree is built; mirror them into the array then.
            ctx.AfterResolve.Add(() => { list.CopyTo(result, 0); });
        }
        return result;
    }

    /// <summary>
    /// A type or value that fits no branch falls to the error at the end. Null is accepted for a
    /// string, while for numbers, vectors and colours it fails in the helpers with a
    /// FormatException.
    /// </summary>
    private object? ConvertPlain(JsonNode? value, Type type, BuildContext ctx, string path, string what)
    {
        try
        {
            if (type == typeof(string)) return value is null ? null : value.GetValue<string>();
            if (type == typeof(int)) return IntOf(value!);
            if (type == typeof(float)) return Single(value!);
            if (type == typeof(double)) return Finite(Number(value!));
            // The checked cast makes a value beyond the range of long throw OverflowException,
            // which the catch below turns into the usual message.
            if (type == typeof(long)) return checked((long)Whole(value!));
            if (type == typeof(bool)) return BoolOf(value!);
            if (type.IsEnum) return Enum.Parse(type, value!.GetValue<string>(), ignoreCase: false);
            if (type == typeof(Vector2)) return Vector2Of(Floats(value, 2, 2));
            if (type == typeof(Vector3)) return Vector3Of(value);
            if (type == typeof(Vector4)) { var f = Floats(value, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
            if (type == typeof(Quaternion)) return Euler.ToQuaternion(Vector3Of(value));
            if (type == typeof(Color)) return ColorOf(value);
            if (type == typeof(Template)) return TemplateOf(value, ctx, path, what);
            if (assets.Handles(type)) return AssetOf(value, type, ctx, path, what);
            if (value is JsonObject obj && !type.IsPrimitive && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                // Members the JSON leaves out keep what the constructor gave them. References
                // inside are queued with this instance as their target.
                var instance = Activator.CreateInstance(type)!;
                foreach (var (key, child) in obj) Bind(instance, key, child, ctx, path);
                return instance;
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or JsonException or OverflowException)
        {
            // The helpers throw exceptions that know no place; here they gain the path, the member
            // and the expected form. The filter lets other kinds through, so a DataException keeps
            // its own text.
            throw ctx.Error(path, $"{what}: expected {Describe(type)}, got {Describe(value)}");
        }
        throw ctx.Error(path, $"{what}: expected {Describe(type)}, got {Describe(value)}");
    }

    private object TemplateOf(JsonNode? value, BuildContext ctx, string path, string what)
    {
        var name = value!.GetValue<string>();
        if (!templates.Exists(name)) throw ctx.Error(path, $"{what}: no template named '{name}' under data/templates");
        return new Template(name);
    }

    /// <summary>
    /// A null from the catalog becomes an error, so a misspelt asset name stops the bind and does
    /// not leave the member empty.
    /// </summary>
    private object AssetOf(JsonNode? value, Type type, BuildContext ctx, string path, string what)
    {
        var name = value!.GetValue<string>();
        return assets.Find(type, name) ?? throw ctx.Error(path, $"{what}: no {Describe(type)} named '{name}'");
    }

    internal static Vector3 Vector3Of(JsonNode? value)
    {
        if (value is JsonValue single) return new Vector3(Single(single));
        var f = Floats(value, 3, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    private static Vector2 Vector2Of(float[] f) => new(f[0], f[1]);

    /// <summary>
    /// Alpha is 1 when left out: [1, 0.5, 0] becomes (1, 0.5, 0, 1). Numbers are not clamped here.
    /// </summary>
    private static Color ColorOf(JsonNode? value)
    {
        if (value is JsonValue v && v.TryGetValue<string>(out var hex))
        {
            return Color.TryParseHex(hex, out var c) ? c : throw new FormatException(hex);
        }
        var f = Floats(value, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    private static float[] Floats(JsonNode? value, int min, int max)
    {
        if (value is not JsonArray a || a.Count < min || a.Count > max) throw new FormatException("length");
        var result = new float[a.Count];
        for (var i = 0; i < a.Count; i++) result[i] = Single(a[i]!);
        return result;
    }

    /// <summary>
    /// The range is tested while the value is still a double, since an unchecked cast to int would
    /// give a wrong number and no exception: 3000000000 is refused here.
    /// </summary>
    private static int IntOf(JsonNode value)
    {
        var d = Whole(value);
        if (d < int.MinValue || d > int.MaxValue) throw new FormatException("not a 32-bit integer");
        return (int)d;
    }

    private static double Whole(JsonNode value)
    {
        var d = Number(value);
        return d == Math.Floor(d) ? d : throw new FormatException("not an integer");
    }

    /// <summary>A number from parsed text or from a value made in code (JsonValue.Create of any numeric type).</summary>
    internal static double Number(JsonNode value)
    {
        if (value is JsonValue v)
        {
            // A number parsed from text answers this first call. One made in code from an int
            // answers just to int, so the other types are tried in turn.
            if (v.TryGetValue<double>(out var d)) return d;
            if (v.TryGetValue<float>(out var f)) return f;
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<long>(out var l)) return l;
        }
        throw new FormatException("not a number");
    }

    /// <summary>A number as the float the engine keeps; one too large for it would reach the physics as infinity.</summary>
    internal static float Single(JsonNode value)
    {
        var f = (float)Number(value);
        return float.IsFinite(f) ? f : throw new FormatException($"{value.ToJsonString()} is not a finite 32-bit number");
    }

    private static double Finite(double d) => double.IsFinite(d) ? d : throw new FormatException($"{d} is not a finite number");

    /// <summary>
    /// Numbers other than 0 and 1 are refused, so 2 does not count as true.
    /// </summary>
    private static bool BoolOf(JsonNode value)
    {
        if (value is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        return IntOf(value) switch { 0 => false, 1 => true, _ => throw new FormatException("not 0 or 1") };
    }

    /// <summary>
    /// Any class derived from Component matches, so a member of such a type takes a path string and
    /// not a nested object.
    /// </summary>
    internal static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(int) => "an integer",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(bool) => "true, false, 0 or 1",
        _ when type == typeof(string) => "a string",
        _ when type == typeof(Vector3) => "[x, y, z]",
        _ when type == typeof(Vector2) => "[x, y]",
        _ when type == typeof(Quaternion) => "Euler degrees [x, y, z]",
        _ when type == typeof(Color) => "[r, g, b(, a)] or \"#RRGGBB\"",
        _ when type.IsEnum => "one of " + string.Join(", ", Enum.GetNames(type)),
        _ => type.Name,
    };

    /// <summary>
    /// Gives a list by its length to keep the message short. Strings keep their JSON quotes, which
    /// tells "5" from 5.
    /// </summary>
    private static string Describe(JsonNode? value) => value switch
    {
        null => "null",
        JsonArray a => $"a list of {a.Count}",
        JsonObject => "an object",
        _ => value.ToJsonString(),
    };
}
