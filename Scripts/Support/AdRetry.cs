using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;

namespace Tumblegun.Scripts;

/// <summary>What the interstitial, banner and rewarded behaviours share: the retry delay and the revenue report.</summary>
public static class AdRetry
{
    /// <summary>Seconds of scaled time before the next load after <paramref name="attempt"/> failures in a row: 2, 4, ... 64, then 64.</summary>
    public static float DelaySeconds(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, 6));

    /// <summary>Hands an impression's revenue to attribution, in USD, with the network, unit and placement it came from.</summary>
    public static void ForwardRevenue(Engine engine, AdInfo ad)
    {
        var record = new AdRevenueRecord(LocalAdNetwork.NetworkName);
        record.SetRevenue(ad.Revenue, "USD");
        record.Network = ad.NetworkName;
        record.AdUnit = ad.AdUnitId;
        record.Placement = ad.Placement;
        engine.Attribution.TrackAdRevenue(record);
    }
}
