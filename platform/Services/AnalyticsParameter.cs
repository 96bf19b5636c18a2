namespace Tumblegun.Platform.Services;

/// <summary>What kind of value an analytics parameter carries; the kind survives into the log.</summary>
public enum AnalyticsKind { Integer, Real, Text }

/// <summary>One named parameter of an analytics event: a 64-bit integer, a double or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsKind Kind, long IntegerValue, double RealValue, string? TextValue)
{
    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsKind.Integer, value, 0, null);

    public static AnalyticsParameter Real(string name, double value) => new(name, AnalyticsKind.Real, 0, value, null);

    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsKind.Text, 0, 0, value);

    /// <summary>The value boxed as its kind, for tests and tools.</summary>
    public object Value => Kind switch
    {
        AnalyticsKind.Integer => IntegerValue,
        AnalyticsKind.Real => RealValue,
        _ => TextValue ?? "",
    };
}
