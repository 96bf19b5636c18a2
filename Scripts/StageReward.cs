using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;

namespace Tumblegun.Scripts;

/// <summary>
/// The rewarded video offered on the guns panel. Watched to its end it marks the gun's offer as taken
/// ("ReachedSkinNew" + the gun type), hands the reward to the offer that asked and removes it. Beside the retry cycle, a readiness check
/// reloads every 99 physics steps.
/// </summary>
public sealed class StageReward : Behaviour
{
    public string adUnitId = "";
    public int retryAttempt;
    public int krewa;
    public int num;
    public RewardUIController? ruc;

    private IAdNetwork network = null!;
    private AdEvents rewarded = null!;

    protected override void Started()
    {
        adUnitId = Engine.AdSettings.RewardedAdUnitId;
        network = Engine.Ads;
        rewarded = network.Events(AdFormat.Rewarded);
    }

    protected override void OnDestroyed()
    {
        if (rewarded is null) return;
        rewarded.Loaded -= OnLoaded;
        rewarded.LoadFailed -= OnLoadFailed;
        rewarded.DisplayFailed -= OnReloadNow;
        rewarded.Hidden -= OnReloadNow;
        rewarded.RevenuePaid -= OnRevenuePaid;
        rewarded.RewardReceived -= OnRewardReceived;
    }

    public void InitializeRewardedAds()
    {
        krewa = 1;
        rewarded.Loaded += OnLoaded;
        rewarded.LoadFailed += OnLoadFailed;
        rewarded.DisplayFailed += OnReloadNow;
        rewarded.Hidden += OnReloadNow;
        rewarded.RevenuePaid += OnRevenuePaid;
        rewarded.RewardReceived += OnRewardReceived;
        LoadRewardedAd();
    }

    /// <summary>Shows a rewarded video for gun type <paramref name="i"/>, asked for by the offer <paramref name="rucx"/>.</summary>
    public void ShowReward(int i, RewardUIController? rucx)
    {
        if (Engine.Settings.GetInt(SettingKeys.IsAds) == 1) return;
        var analytics = Managers.Analytics(Engine);
        if (network.IsReady(AdFormat.Rewarded, adUnitId))
        {
            ruc = rucx;
            num = i;
            network.Show(AdFormat.Rewarded, adUnitId);
            analytics?.WatchReawrd(0, i);
            Engine.Log.Info("V0");
        }
        else
        {
            analytics?.WatchReawrd(1, i);
            LoadRewardedAd();
        }
    }

    protected override void PhysicsStep()
    {
        if (krewa < 1) return;
        krewa++;
        if (krewa < 100) return;
        krewa = 1;
        if (!network.IsReady(AdFormat.Rewarded, adUnitId)) LoadRewardedAd();
    }

    private void LoadRewardedAd() => network.Load(AdFormat.Rewarded, adUnitId);

    private void OnLoaded(string unit, AdInfo ad) => retryAttempt = 0;

    private void OnLoadFailed(string unit, string reason)
    {
        retryAttempt++;
        Engine.Delays.Add(this, LoadRewardedAd, AdRetry.DelaySeconds(retryAttempt));
    }

    private void OnReloadNow(string unit, AdInfo ad) => LoadRewardedAd();

    private void OnRewardReceived(string unit, AdInfo ad)
    {
        Engine.Settings.SetInt(SettingKeys.ReachedSkinNewPrefix + num, 1);
        if (ruc.IsAlive())
        {
            ruc!.Rewarded();
            Engine.Destroy(ruc.SceneObject);
        }
        Managers.Analytics(Engine)?.WatchReawrdComplete(0, num);
        LoadRewardedAd();
    }

    private void OnRevenuePaid(string unit, AdInfo ad)
    {
        Engine.Log.Info("Rewarded ad revenue paid");
        AdRetry.ForwardRevenue(Engine, ad);
    }
}
