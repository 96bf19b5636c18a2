/*
 * Drives MemberSetter and TypeConstructor past the number of uses at which they compile, checking
 * the same behaviour on both sides of it. Each test makes MemberSetter.ReflectedSets + 2 uses and
 * then asks IsCompiled, which shows whether the switch took place. Holder and Pair supply the
 * fields, the plain property and the throwing setter.
 */
using System.Reflection;
using Tumblegun.Platform.Data;

namespace Tumblegun.Tests.Platform.Data;

/// <summary>A member is set through reflection at first and through a compiled assignment once it is set often; both set alike.</summary>
public sealed class MemberSetterTests
{
#pragma warning disable CS0649 // set through the setters under test
    private sealed class Holder
    {
        public int Count;
        public string? Label { get; set; }
        public float Guarded
        {
            get => 0;
            set => throw new InvalidOperationException($"refused {value}");
        }
    }

    private struct Pair
    {
        public int Left;
    }
#pragma warning restore CS0649

    public static TheoryData<string, object, object, object> Members => new()
    {
        { nameof(Holder.Count), new Holder(), 7, -3 },
        { nameof(Holder.Label), new Holder(), "seven", "three" },
        { nameof(Pair.Left), new Pair(), 7, -3 },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void EverySet_LandsBeforeAndAfterTheAssignmentIsCompiled(string name, object target, object value, object other)
    {
        var type = target.GetType();
        var member = type.GetMember(name, BindingFlags.Instance | BindingFlags.Public).Single();
        var valueType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        var setter = new MemberSetter(type, member, valueType);
        // Reads through reflection, independently of the setter; target is already boxed as an
        // object, so a struct's change stays visible here.
        object? Read() => member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)member).GetValue(target);

        for (var i = 0; i <= MemberSetter.ReflectedSets + 1; i++)
        {
            // Alternating values make a set that does nothing show up: the member would still hold
            // the previous one.
            var expected = i % 2 == 0 ? value : other;
            setter.Set(target, expected);
            Assert.Equal(expected, Read());
        }
        // A struct's member is set on its box, which a compiled assignment cannot reach.
        Assert.Equal(!type.IsValueType, setter.IsCompiled);
    }

    [Fact]
    public void ASetterThatThrows_ThrowsItsOwnExceptionEitherWay()
    {
        var property = typeof(Holder).GetProperty(nameof(Holder.Guarded))!;
        var setter = new MemberSetter(typeof(Holder), property, typeof(float));
        for (var i = 0; i <= MemberSetter.ReflectedSets + 1; i++)
        {
            // Assert.Throws accepts only this exact type, so a TargetInvocationException wrapped
            // round it by reflection would fail.
            Assert.Equal("refused 2", Assert.Throws<InvalidOperationException>(() => setter.Set(new Holder(), 2f)).Message);
        }
        Assert.True(setter.IsCompiled);
    }

    [Fact]
    public void TypesAreMadeNewBeforeAndAfterTheirConstructorIsCompiled()
    {
        var constructor = new TypeConstructor<object>(typeof(Holder));
        // ToList runs the query once; left lazy, each assertion over it would make new objects.
        var made = Enumerable.Range(0, MemberSetter.ReflectedSets + 2).Select(_ => constructor.Create()).ToList();

        Assert.All(made, m => Assert.IsType<Holder>(m));
        // Holder defines no equality, so Distinct compares references and a reused instance would
        // lower the count.
        Assert.Equal(made.Count, made.Distinct().Count());
        Assert.True(constructor.IsCompiled);
    }
}
