namespace Tumblegun.Platform.Services;

/// <summary>One recorded event, as the local service keeps it in memory.</summary>
public sealed record AnalyticsEvent(
    DateTime Time,
    string Name,
    IReadOnlyList<AnalyticsParameter> Parameters,
    IReadOnlyDictionary<string, string>? UserProperties)
{
    /// <summary>The parameter names in the order they were sent.</summary>
    public IEnumerable<string> ParameterNames => Parameters.Select(p => p.Name);

    public AnalyticsParameter Parameter(string name) => Parameters.First(p => p.Name == name);
}
