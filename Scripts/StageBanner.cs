using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;

namespace Tumblegun.Scripts;

/// <summary>
/// The banner at the bottom of the screen. Every banner load shows it, unless the player has switched ads off; then
/// it is also hidden every physics step, for the switch turned while it shows.
/// </summary>
public sealed class StageBanner : Behaviour
{
    public string bannerAdUnitId = "";
    public int check;

    private IAdNetwork network = null!;
    private AdEvents banner = null!;

    protected override void Started()
    {
        bannerAdUnitId = Engine.AdSettings.BannerAdUnitId;
        network = Engine.Ads;
        banner = network.Events(AdFormat.Banner);
        check = Engine.Settings.GetInt(SettingKeys.Banner);
        Engine.Log.Info($"{check}rfesss");
    }

    protected override void OnDestroyed()
    {
        if (banner is null) return;
        banner.Loaded -= OnLoaded;
        banner.RevenuePaid -= OnRevenuePaid;
    }

    public void InitializeBannerAds()
    {
        network.CreateBanner(bannerAdUnitId);
        network.SetBannerBackground(new Color(0f, 0f, 0f, 0f));
        banner.Loaded += OnLoaded;
        banner.RevenuePaid += OnRevenuePaid;
        check = 1;
    }

    public void showads()
    {
        // With ads switched off the next step would hide it before it is ever drawn: no banner, no report of one.
        // The next load after the player switches ads back on shows it.
        if (Engine.Settings.GetInt(SettingKeys.IsAdsOff) == 1) return;
        Managers.Analytics(Engine)?.WatchBanner(0);
        network.ShowBanner(bannerAdUnitId);
    }

    public void checkads()
    {
        InitializeBannerAds();
        showads();
        check = 0;
    }

    protected override void PhysicsStep()
    {
        if (network is not null && Engine.Settings.GetInt(SettingKeys.IsAdsOff) == 1) network.HideBanner(bannerAdUnitId);
    }

    private void OnLoaded(string unit, AdInfo ad) => showads();

    private void OnRevenuePaid(string unit, AdInfo ad) => AdRetry.ForwardRevenue(Engine, ad);
}
