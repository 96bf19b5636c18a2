namespace Tumblegun.Platform.Services;

/// <summary>Install attribution as the game uses it: a parameter sent with every launch, and ad revenue records.</summary>
public interface IAttributionService
{
    /// <summary>Adds a parameter that goes with the launch record (and every later one of this run).</summary>
    void AddGlobalCallbackParameter(string key, string value);

    void TrackAdRevenue(AdRevenueRecord record);
}
