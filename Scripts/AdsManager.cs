using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;

namespace Tumblegun.Scripts;

/// <summary>
/// Starts the ad network and owns the interstitial between stages. It lives on the persistent "AdsManager" object
/// with the banner and the rewarded video; a copy in a later scene removes itself, so the first one keeps the part.
/// Failed loads retry after 2, 4, 8 ... 64 s of scaled time and never give up.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string UserId = "USER_ID";

    public string adUnitId = "";
    public int retryAttempt;
    public StageBanner? sb;
    public StageReward? sr;
    public int isBonus;
    public DateTime adStartTime;

    /// <summary>Interstitial requests received, shown or not, for tests and the log.</summary>
    public int showAdRequests;

    private IAdNetwork network = null!;
    private AdEvents interstitial = null!;

    protected override void OnCreated() => Engine.Scenes.KeepFirst(this);

    protected override void Started()
    {
        var settings = Engine.AdSettings;
        adUnitId = settings.InterstitialAdUnitId;
        network = Engine.Ads;
        interstitial = network.Events(AdFormat.Interstitial);
        network.Initialized += OnSdkInitialized;
        network.SetSdkKey(settings.SdkKey);
        network.SetUserId(UserId);
        Engine.Attribution.AddGlobalCallbackParameter("YOUR_USER_ID_KEY", UserId);
        network.Initialize();
    }

    protected override void OnDestroyed()
    {
        if (network is null) return;
        network.Initialized -= OnSdkInitialized;
        if (interstitial is null) return;
        interstitial.Loaded -= OnLoaded;
        interstitial.LoadFailed -= OnLoadFailed;
        interstitial.Displayed -= OnDisplayed;
        interstitial.DisplayFailed -= OnDisplayFailed;
        interstitial.Hidden -= OnHidden;
        interstitial.RevenuePaid -= OnRevenuePaid;
    }

    /// <summary>Shows an interstitial when ads are on and one is ready; <paramref name="i"/> is the stage's bonus flag, <paramref name="isReload"/> 1 on a restart.</summary>
    public void ShowAd(int i, int isReload)
    {
        showAdRequests++;
        Engine.Log.Info($"ShowAd({i}, {isReload})");
        var s = Engine.Settings;
        if (s.GetInt(SettingKeys.IsAds) == 1 || s.GetInt(SettingKeys.IsAdsOff) == 1) return;
        isBonus = i;
        var analytics = Managers.Analytics(Engine);
        if (network.IsReady(AdFormat.Interstitial, adUnitId))
        {
            network.Show(AdFormat.Interstitial, adUnitId);
            analytics?.WatchInste(0, i, isReload);
        }
        else
        {
            analytics?.WatchInste(1, i, isReload);
        }
    }

    private void OnSdkInitialized()
    {
        InitializeInterstitialAds();
        sb = GetComponent<StageBanner>();
        sb?.InitializeBannerAds();
        sr = GetComponent<StageReward>();
        sr?.InitializeRewardedAds();
    }

    private void InitializeInterstitialAds()
    {
        interstitial.Loaded += OnLoaded;
        interstitial.LoadFailed += OnLoadFailed;
        interstitial.Displayed += OnDisplayed;
        interstitial.DisplayFailed += OnDisplayFailed;
        interstitial.Hidden += OnHidden;
        interstitial.RevenuePaid += OnRevenuePaid;
        LoadInterstitial();
    }

    private void LoadInterstitial() => network.Load(AdFormat.Interstitial, adUnitId);

    private void OnLoaded(string unit, AdInfo ad) => retryAttempt = 0;

    private void OnLoadFailed(string unit, string reason)
    {
        retryAttempt++;
        Engine.Delays.Add(this, LoadInterstitial, AdRetry.DelaySeconds(retryAttempt));
    }

    private void OnDisplayed(string unit, AdInfo ad) => adStartTime = Engine.Time.Now;

    private void OnDisplayFailed(string unit, AdInfo ad) => LoadInterstitial();

    private void OnHidden(string unit, AdInfo ad)
    {
        Managers.Analytics(Engine)?.Watch_Inste_Comp(0, (Engine.Time.Now - adStartTime).TotalSeconds, isBonus);
        LoadInterstitial();
    }

    private void OnRevenuePaid(string unit, AdInfo ad)
    {
        Engine.Log.Info("Interstitial revenue paid");
        AdRetry.ForwardRevenue(Engine, ad);
    }
}
