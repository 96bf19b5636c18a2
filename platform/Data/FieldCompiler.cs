/*
 * Turns a member name and its JSON value into a FieldPlan that ObjectBuilder can replay on every
 * copy of a template. Compile finds the member, sorts its type into a ValueKind and takes one of
 * three routes: a reference gets a numbered slot, a list goes to CompileList, and the rest goes to
 * CompilePlain, which calls Compile again for the members of nested objects. The small converters
 * at the end throw FormatException, and CompilePlain rewords that as a data error carrying the
 * object path. Setters and constructors are shared by the whole process, while converted values,
 * kinds and copiers belong to one compiler.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Compiles the fields of components from JSON values, by the member's exact name (or the same name with its
/// first letter in upper case, so data reads alike for engine properties): a setter and a value plan for
/// each. Scene references become numbered slots, resolved once the whole object tree of a build exists.
/// </summary>
internal sealed class FieldCompiler
{
    private const BindingFlags PublicMembers = BindingFlags.Instance | BindingFlags.Public;
    private readonly TemplateLibrary templates;
    private readonly AssetCatalog assets;
    private readonly OperationCompiler operations;

    public FieldCompiler(TemplateLibrary templates, AssetCatalog assets, TypeRegistry types)
    {
        this.templates = templates;
        this.assets = assets;
        operations = new OperationCompiler(types);
    }

    /// <summary>
    /// The owner is a component type or, on the recursive call from CompilePlain, a nested object's
    /// type. Nothing is set here: the plan keeps the setter for later, so a wrong name or a value
    /// of the wrong shape is reported before any object exists.
    /// </summary>
    public FieldPlan Compile(Type owner, string memberName, JsonNode? value, CompileContext ctx, string objectPath)
    {
        var (type, assign) = FindMember(owner, memberName)
            ?? throw ctx.Error(objectPath, $"{owner.Name} has no field '{memberName}'");
        var kind = KindOf(type);
        if (kind == ValueKind.Reference)
        {
            // An explicit null still yields a plan that assigns null, so a pooled copy being
            // rebuilt loses the reference it held. It needs no slot, as there is nothing to
            // resolve.
            if (value is null) return new FieldPlan(assign, NoValue);
            // Only the form is checked here. Whether the path leads to an object is known once a
            // tree is built, when ObjectBuilder looks it up.
            if (value is not JsonValue v || !v.TryGetValue<string>(out var refPath)) throw ctx.Error(objectPath, $"{owner.Name}.{memberName}: expected a path to an object of this template, got {Describe(value)}");
            // The setter goes with the slot, not with the field's plan: at build time the plan
            // only records the target in holders under this number, and the setter runs after all
            // nodes are built.
            return FieldPlan.ToReference(ctx.AddReference(type, refPath, objectPath, assign));
        }
        if (kind == ValueKind.Sequence) return new FieldPlan(assign, CompileList(value, type, ctx, objectPath, $"{owner.Name}.{memberName}"));
        return new FieldPlan(assign, CompilePlain(value, type, ctx, objectPath, $"{owner.Name}.{memberName}"));
    }

    private static readonly ConstantValue NoValue = new(null);

    /// <summary>
    /// Values already converted, by the JSON node they came from. A template nested in many others is compiled
    /// again inside each of them from the same nodes; weak keys let a scene's nodes go when the scene does.
    /// </summary>
    private readonly ConditionalWeakTable<JsonNode, Converted> constants = new();

    /// <summary>
    /// The type is kept because one node can be asked for as different types: [0, 90, 0] is one
    /// value as a Vector3 and another as a Quaternion. A lookup whose type differs converts again
    /// and replaces the entry.
    /// </summary>
    private sealed record Converted(Type Type, ConstantValue Plan);

    /// <summary>A template made in code may be changed in place and registered again; its old values must not stay.</summary>
    public void ForgetConverted() => constants.Clear();

    /// <summary>The converted value of an object key (a position, a rotation), remembered like a field's.</summary>
    public T Remember<T>(JsonNode node, Func<JsonNode, T> convert) where T : struct
    {
        // The result is reused without calling convert again, so convert must depend on the node
        // alone. If it throws, nothing is stored.
        if (constants.TryGetValue(node, out var known) && known.Type == typeof(T)) return (T)known.Plan.Value!;
        var value = convert(node);
        constants.AddOrUpdate(node, new Converted(typeof(T), new ConstantValue(value)));
        return value;
    }

    /// <summary>
    /// Tells whether one converted value may be handed to every copy and remembered by its node.
    /// Nested objects must stay out, or all copies would share one instance. CompilePlain also uses
    /// this to keep such types from being built member by member.
    /// </summary>
    private bool IsShareable(Type type) =>
        KindOf(type) == ValueKind.Plain
        && (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Template) || IsKnownValue(type) || assets.Handles(type));

    private static bool IsKnownValue(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    // Spawning binds the same few members over and over; looking each up by reflection again was a good part of a
    // spawn. A setter depends on the type alone, so every engine in the process shares them: a report's
    // hundreds of engines each compiling the same setters again spent more time in the JIT than in their stages.
    private static readonly ConcurrentDictionary<(Type, string), (Type Type, Action<object, object?> Assign)?> Members = new();

    /// <summary>
    /// A failed lookup is stored too, as null. Threads racing on a new key may each run the lookup,
    /// but all receive the one stored entry, so the setter's count of sets is shared as well.
    /// </summary>
    private static (Type Type, Action<object, object?> Assign)? FindMember(Type type, string name) =>
        Members.GetOrAdd((type, name), static key => LookUpMember(key.Item1, key.Item2));

    private static (Type Type, Action<object, object?> Assign)? LookUpMember(Type type, string name)
    {
        // The exact spelling wins: "speed" is tried as a field, then as a property, and only then
        // comes "Speed" in the same order.
        foreach (var candidate in new[] { name, char.ToUpperInvariant(name[0]) + name[1..] })
        {
            var field = type.GetField(candidate, PublicMembers);
            // A readonly field is passed over, and the search goes on to a property or to the
            // second spelling.
            if (field is not null && !field.IsInitOnly) return (field.FieldType, new MemberSetter(type, field, field.FieldType).Set);
            var property = type.GetProperty(candidate, PublicMembers);
            // CanWrite is also true for a private setter, so the setter's own visibility has to be
            // tested.
            if (property is { CanWrite: true } && property.SetMethod!.IsPublic) return (property.PropertyType, new MemberSetter(type, property, property.PropertyType).Set);
        }
        return null;
    }

    private enum ValueKind { Plain, Reference, Sequence }

    /// <summary>
    /// This and copiers are plain dictionaries filled on demand, unlike the concurrent static
    /// tables, so one compiler must not be used by two threads at once.
    /// </summary>
    private readonly Dictionary<Type, ValueKind> kinds = new();

    private ValueKind KindOf(Type type)
    {
        if (kinds.TryGetValue(type, out var kind)) return kind;
        kind = IsReference(type) ? ValueKind.Reference : type.IsArray || IsList(type) ? ValueKind.Sequence : ValueKind.Plain;
        kinds[type] = kind;
        return kind;
    }

    /// <summary>
    /// Splits a list into constants, stored in the prototype, and elements each copy must get for
    /// itself. For a List&lt;Transform&gt;, ["A", null, "B"] gives a prototype of three nulls and
    /// two slots, writing to positions 0 and 2; for a float[], [1, 2.5] lies wholly in the
    /// prototype.
    /// </summary>
    private ValuePlan CompileList(JsonNode? value, Type type, CompileContext ctx, string path, string what)
    {
        if (value is not JsonArray array) throw ctx.Error(path, $"{what}: expected a list, got {Describe(value)}");
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        // An array is created at full length and filled by index. For a List the number is only
        // its capacity: it starts empty and must be filled with Add, hence the two branches at the
        // end of the loop.
        var prototype = type.IsArray ? Array.CreateInstance(element, array.Count) : (IList)Activator.CreateInstance(type, array.Count)!;
        var fresh = new List<(int, ValuePlan)>();
        var references = new List<int>();
        for (var i = 0; i < array.Count; i++)
        {
            object? constant = null;
            if (KindOf(element) == ValueKind.Reference)
            {
                if (array[i] is not null)
                {
                    if (array[i] is not JsonValue v || !v.TryGetValue<string>(out var refPath)) throw ctx.Error(path, $"{what}[{i}]: expected a path to an object of this template, got {Describe(array[i])}");
                    // The loop variable is shared by all the lambdas and ends at array.Count;
                    // without this copy each setter would write past the end of the list.
                    var index = i;
                    // The holder here is the copied list itself, which ListValue.Make puts in the
                    // slot, not the component that owns the field.
                    references.Add(ctx.AddReference(element, refPath, path, (holder, resolved) => ((IList)holder)[index] = resolved));
                }
            }
            else
            {
                var plan = CompilePlain(array[i], element, ctx, path, $"{what}[{i}]");
                if (plan is ConstantValue c) constant = c.Value;
                else fresh.Add((i, plan));
            }
            // Each element takes up a place, null when it is filled later, so the recorded indexes
            // match the positions in the JSON.
            if (type.IsArray) prototype[i] = constant;
            else prototype.Add(constant);
        }
        return new ListValue(prototype, CopierOf(type), fresh.ToArray(), references.ToArray());
    }

    private readonly Dictionary<Type, Func<IList, IList>> copiers = new();

    /// <summary>A copy of a list or array prototype, typed, so a spawn copies its lists without reflection.</summary>
    private Func<IList, IList> CopierOf(Type type)
    {
        if (copiers.TryGetValue(type, out var copier)) return copier;
        // Clone is shallow, which is enough: the prototype holds only shared constants and places
        // still to be filled.
        copier = type.IsArray
            ? static list => (IList)((Array)list).Clone()
            : typeof(FieldCompiler).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type.GetGenericArguments()[0]).CreateDelegate<Func<IList, IList>>();
        copiers[type] = copier;
        return copier;
    }

    /// <summary>
    /// Found by name through reflection in CopierOf, so it must stay private and static, with one
    /// type parameter and a signature that fits Func&lt;IList, IList&gt;.
    /// </summary>
    private static IList CopyList<T>(IList list) => new List<T>((List<T>)list);

    /// <summary>
    /// Gives an ObjectValue for a nested object and a ConstantValue for anything else; CompileList
    /// relies on that difference to choose between prototype and fresh elements.
    /// </summary>
    private ValuePlan CompilePlain(JsonNode? value, Type type, CompileContext ctx, string path, string what)
    {
        var shareable = value is not null && IsShareable(type);
        if (shareable && constants.TryGetValue(value!, out var known) && known.Type == type) return known.Plan;
        try
        {
            if (value is JsonObject obj && !type.IsPrimitive && !IsShareable(type) && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                var fields = new List<FieldPlan>();
                // Members are set in the order the data lists them. Errors inside keep the outer
                // object's path but name the nested type and member.
                foreach (var (key, child) in obj) fields.Add(Compile(type, key, child, ctx, path));
                return new ObjectValue(Constructor<object>(type), fields.ToArray());
            }
            var converted = new ConstantValue(ConvertPlain(value, type, ctx, path, what));
            // Reached only after a successful conversion, so a bad value is never remembered. Null
            // is left out because it cannot be a key.
            if (shareable) constants.AddOrUpdate(value!, new Converted(type, converted));
            return converted;
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or JsonException or OverflowException)
        {
            // The inner exception's text is dropped in favour of one form: "abc" for an int field
            // reads: expected an integer, got "abc". DataException is not among the types caught,
            // so one raised deeper keeps its more exact message.
            throw ctx.Error(path, $"{what}: expected {Describe(type)}, got {Describe(value)}");
        }
    }

    // Shared by every engine in the process, like the setters.
    private static readonly ConcurrentDictionary<(Type, Type), Delegate> Constructors = new();

    /// <summary>A <c>new T()</c> for a component or nested object type, compiled once the type is made often.</summary>
    internal static Func<T> Constructor<T>(Type type) =>
        (Func<T>)Constructors.GetOrAdd((type, typeof(T)), static key => (Func<T>)new TypeConstructor<T>(key.Item1).Create);

    private object? ConvertPlain(JsonNode? value, Type type, CompileContext ctx, string path, string what)
    {
        if (type == typeof(string)) return value is null ? null : value.GetValue<string>();
        if (type == typeof(int)) return IntOf(value!);
        if (type == typeof(float)) return Single(value!);
        if (type == typeof(double)) return Finite(Number(value!));
        // The checked cast throws OverflowException for a number beyond the range of long,
        // infinity included, and CompilePlain reports it.
        if (type == typeof(long)) return checked((long)Whole(value!));
        if (type == typeof(bool)) return BoolOf(value!);
        // Case matters, and an unknown name throws ArgumentException, which becomes an error
        // listing the allowed names.
        if (type.IsEnum) return Enum.Parse(type, value!.GetValue<string>(), ignoreCase: false);
        if (type == typeof(Vector2)) return Vector2Of(Floats(value, 2, 2));
        if (type == typeof(Vector3)) return Vector3Of(value);
        if (type == typeof(Vector4)) { var f = Floats(value, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) return Euler.ToQuaternion(Vector3Of(value));
        if (type == typeof(Color)) return ColorOf(value);
        if (type == typeof(Template)) return TemplateOf(value, ctx, path, what);
        if (assets.Handles(type)) return AssetOf(value, type, ctx, path, what);
        if (OperationCompiler.Handles(type)) return operations.Compile(type, value!.GetValue<string>(), reason => ctx.Error(path, $"{what}: {reason}"));
        // Reached by a type with no conversion above, such as a nested object type whose value is
        // not a JSON object.
        throw ctx.Error(path, $"{what}: expected {Describe(type)}, got {Describe(value)}");
    }

    private object TemplateOf(JsonNode? value, CompileContext ctx, string path, string what)
    {
        var name = value!.GetValue<string>();
        if (!templates.Exists(name)) throw ctx.Error(path, $"{what}: no template named '{name}' under data/templates");
        return new Template(name);
    }

    private object AssetOf(JsonNode? value, Type type, CompileContext ctx, string path, string what)
    {
        var name = value!.GetValue<string>();
        // A missing asset fails here, while compiling, and not at the first spawn.
        return assets.Find(type, name) ?? throw ctx.Error(path, $"{what}: no {Describe(type)} named '{name}'");
    }

    internal static Vector3 Vector3Of(JsonNode? value)
    {
        // A lone number fills all three axes: 2 gives (2, 2, 2). Callers outside CompilePlain must
        // handle the FormatException themselves.
        if (value is JsonValue single) return new Vector3(Single(single));
        var f = Floats(value, 3, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    private static Vector2 Vector2Of(float[] f) => new(f[0], f[1]);

    private static Color ColorOf(JsonNode? value)
    {
        if (value is JsonValue v && v.TryGetValue<string>(out var hex))
        {
            return Color.TryParseHex(hex, out var c) ? c : throw new FormatException(hex);
        }
        var f = Floats(value, 3, 4);
        // With three numbers alpha is 1, fully opaque.
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    /// <summary>
    /// Both bounds are inclusive, and each element must be a finite float, so callers may index up
    /// to min - 1 unchecked.
    /// </summary>
    private static float[] Floats(JsonNode? value, int min, int max)
    {
        if (value is not JsonArray a || a.Count < min || a.Count > max)
            throw new FormatException($"expected a list of {min}{(max > min ? $" to {max}" : "")} numbers, got {value?.ToJsonString() ?? "nothing"}");
        var result = new float[a.Count];
        for (var i = 0; i < a.Count; i++) result[i] = Single(a[i]!);
        return result;
    }

    private static int IntOf(JsonNode value)
    {
        var d = Whole(value);
        // Tested before the cast, because an unchecked cast of a double out of range yields a
        // meaningless int instead of an error.
        if (d < int.MinValue || d > int.MaxValue) throw new FormatException("not a 32-bit integer");
        return (int)d;
    }

    private static double Whole(JsonNode value)
    {
        var d = Number(value);
        // Accepts 3.0 and rejects 3.5. NaN fails too, as it never equals itself; infinity passes,
        // so both callers check the range.
        return d == Math.Floor(d) ? d : throw new FormatException("not an integer");
    }

    /// <summary>A number from parsed text or from a value made in code (JsonValue.Create of any numeric type).</summary>
    internal static double Number(JsonNode value)
    {
        if (value is JsonValue v)
        {
            // A number parsed from text is readable as double at once. One made in code from an
            // int answers only to int, so the other types need their own tries.
            if (v.TryGetValue<double>(out var d)) return d;
            if (v.TryGetValue<float>(out var f)) return f;
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<long>(out var l)) return l;
        }
        throw new FormatException($"{value.ToJsonString()} is not a number");
    }

    /// <summary>A number as the float the engine keeps; one too large for it would reach the physics as infinity.</summary>
    internal static float Single(JsonNode value)
    {
        var f = (float)Number(value);
        // 1e39 is a valid double but becomes infinity as a float, so it is refused.
        return float.IsFinite(f) ? f : throw new FormatException($"{value.ToJsonString()} is not a finite 32-bit number");
    }

    private static double Finite(double d) => double.IsFinite(d) ? d : throw new FormatException($"{d} is not a finite number");

    private static bool BoolOf(JsonNode value)
    {
        if (value is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        // Goes through IntOf, so 1.0 counts as true, while 2 or 0.5 is an error.
        return IntOf(value) switch { 0 => false, 1 => true, _ => throw new FormatException("not 0 or 1") };
    }

    /// <summary>
    /// Any component type counts, derived ones included; SceneObject and Transform must match
    /// exactly.
    /// </summary>
    internal static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Only List&lt;T&gt; itself qualifies, not its interfaces or subclasses, since CopyList casts
    /// to List&lt;T&gt; and returns a new one.
    /// </summary>
    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Completes "expected ..." in error messages, so it must follow what ConvertPlain accepts;
    /// types not listed show their bare name.
    /// </summary>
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
        _ when OperationCompiler.Handles(type) => "\"BehaviourType.Method\"",
        _ => type.Name,
    };

    /// <summary>
    /// Lists and objects are summed up to keep the message short. Scalars are printed as JSON, so
    /// the text "5" keeps its quotes and can be told from the number 5.
    /// </summary>
    private static string Describe(JsonNode? value) => value switch
    {
        null => "null",
        JsonArray a => $"a list of {a.Count}",
        JsonObject => "an object",
        _ => value.ToJsonString(),
    };
}
