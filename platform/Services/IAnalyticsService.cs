namespace Tumblegun.Platform.Services;

/// <summary>Where analytics events go. Delivery is the service's business; callers never hear of a failure.</summary>
public interface IAnalyticsService
{
    /// <summary>Sets a user property; the next event carries the whole set of properties.</summary>
    void SetUserProperty(string name, string value);

    /// <summary>Records one event with its parameters in the given order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
