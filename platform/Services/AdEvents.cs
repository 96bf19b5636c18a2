namespace Tumblegun.Platform.Services;

/// <summary>
/// The events of one ad format. They are raised on the engine's thread, inside a frame, so handlers may use every
/// engine operation. A load failure carries the unit and the reason; every other event carries the unit and the ad.
/// </summary>
public sealed class AdEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, string>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Rewarded ads only: the video was watched to its end.</summary>
    public event Action<string, AdInfo>? RewardReceived;

    internal void RaiseLoaded(AdInfo ad) => Loaded?.Invoke(ad.AdUnitId, ad);
    internal void RaiseLoadFailed(string unit, string reason) => LoadFailed?.Invoke(unit, reason);
    internal void RaiseDisplayed(AdInfo ad) => Displayed?.Invoke(ad.AdUnitId, ad);
    internal void RaiseDisplayFailed(AdInfo ad) => DisplayFailed?.Invoke(ad.AdUnitId, ad);
    internal void RaiseClicked(AdInfo ad) => Clicked?.Invoke(ad.AdUnitId, ad);
    internal void RaiseHidden(AdInfo ad) => Hidden?.Invoke(ad.AdUnitId, ad);
    internal void RaiseRevenuePaid(AdInfo ad) => RevenuePaid?.Invoke(ad.AdUnitId, ad);
    internal void RaiseRewardReceived(AdInfo ad) => RewardReceived?.Invoke(ad.AdUnitId, ad);
}
