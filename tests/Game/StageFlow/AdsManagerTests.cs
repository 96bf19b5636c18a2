/*
 * Tests the interstitial, banner and rewarded ads against a local ad network that runs on the
 * engine's clock. AdsScene swaps in the local services, adds the ad components and runs some
 * frames so that first loads can finish. The tests then show an ad, run frames past its length and
 * check the network, the analytics events, the attribution records and the saved keys. Two
 * settings, IsAds and IsAdsOff, decide which formats may appear.
 */
using Tumblegun.Platform.Services;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class AdsManagerTests
{
    /// <summary>
    /// Owns the engine that everything else hangs on, so disposing the scene disposes just that.
    /// </summary>
    private sealed class AdsScene : IDisposable
    {
        public AdsScene(double fill = 1.0, Action<Tumblegun.Platform.Settings.SettingsStore>? keys = null, int settleFrames = 5)
        {
            // Settings come first and the network and attribution services next, because the ad
            // components added below work with them from their first frames.
            keys?.Invoke(Test.Engine.Settings);
            Network = new LocalAdNetwork(Test.Engine, new AdFillSettings(fill, 0f));
            Test.Engine.Ads = Network;
            // The clock is fixed at one instant, so attribution does not depend on the time of the
            // run.
            Attribution = new LocalAttribution(null, () => DateTime.UnixEpoch, Test.Engine.Log);
            Test.Engine.Attribution = Attribution;
            Test.Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            var obj = Test.Engine.CreateObject("AdsManager");
            Ads = obj.AddComponent<AdsManager>();
            Banner = obj.AddComponent<StageBanner>();
            Reward = obj.AddComponent<StageReward>();
            Test.Frames(settleFrames);
        }

        /// <summary>
        /// This initializer runs before the constructor's body, which is why the constructor can
        /// already use the engine.
        /// </summary>
        public TestEngine Test { get; } = new();
        public LocalAdNetwork Network { get; }
        public LocalAttribution Attribution { get; }
        public AdsManager Ads { get; }
        public StageBanner Banner { get; }
        public StageReward Reward { get; }

        /// <summary>
        /// Gives the CanWatch text of every event with this name, in the order sent. An event
        /// lacking that parameter makes First throw, so the test fails and the gap is not passed
        /// over.
        /// </summary>
        public IEnumerable<string> Events(string name) =>
            ((LocalAnalytics)Test.Engine.Analytics).Events.Where(e => e.Name == name).Select(e => e.Parameters.First(p => p.Name == "CanWatch").TextValue ?? "");

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void FailedInterstitialLoads_WaitTwoToSixtyFourSecondsAndAFillResetsTheCount()
    {
        // Fill 0 makes loads fail, and no frames are settled so that the handler below is attached
        // before the first failure.
        using var scene = new AdsScene(fill: 0.0, settleFrames: 0);
        var failedAt = new List<double>();
        scene.Network.Events(AdFormat.Interstitial).LoadFailed += (_, _) => failedAt.Add(scene.Test.Engine.Time.Seconds);
        while (failedAt.Count < 8) scene.Test.Frames(60);

        // Eight failure times give seven gaps. They double from 2 up to 64 and then stay there;
        // rounding removes the fraction of a second that whole frames add.
        var waits = failedAt.Zip(failedAt.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], waits);
        // The count keeps rising after the wait has reached its cap.
        Assert.Equal(8, scene.Ads.retryAttempt);

        scene.Network.FillSettings = new AdFillSettings(1.0, 0f);
        // The retry already pending may be up to 64 seconds off, so 65 seconds of 60 frames are
        // run to be sure it happens.
        scene.Test.Frames(65 * 60);
        Assert.Equal(0, scene.Ads.retryAttempt);
        Assert.True(scene.Network.IsReady(AdFormat.Interstitial, scene.Ads.adUnitId));
    }

    /// <summary>
    /// The two switches differ in what they spare: IsAds at 1 stops interstitials and rewarded ads
    /// but leaves the banner, while IsAdsOff at 1 stops interstitials and the banner but leaves
    /// rewarded ads.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true, true)]
    [InlineData(1, 0, false, true, false)]
    [InlineData(0, 1, false, false, true)]
    public void TheAdsSwitches_GateEachFormat(int isAds, int isAdsOff, bool interstitial, bool banner, bool rewarded)
    {
        using var scene = new AdsScene(keys: s =>
        {
            s.SetInt(SettingKeys.IsAds, isAds);
            s.SetInt(SettingKeys.IsAdsOff, isAdsOff);
        });
        scene.Ads.ShowAd(0, 0);
        Assert.Equal(interstitial, scene.Network.IsShowingFullScreen);
        Assert.Equal(interstitial ? ["true"] : [], scene.Events("Watch_Inste"));
        // Runs the five-second interstitial to its end with five frames to spare. It must be off
        // the screen before the rewarded check below, which reads the same full-screen flag.
        scene.Test.Frames((int)(5f * 60) + 5);
        Assert.Equal(interstitial ? 1 : 0, scene.Events("Watch_Inste_Complete").Count());

        Assert.Equal(banner, scene.Network.Banner?.Visible == true);
        Assert.Equal(banner ? ["true"] : [], scene.Events("Watch_Banner"));

        scene.Reward.ShowReward(2, null);
        Assert.Equal(rewarded, scene.Network.IsShowingFullScreen);
        scene.Test.Frames((int)(6f * 60) + 5);
        // The gun's number is added to the key's prefix, and the key is set once the ad has been
        // watched through.
        Assert.Equal(rewarded ? 1 : 0, scene.Test.Engine.Settings.GetInt(SettingKeys.ReachedSkinNewPrefix + 2));
        // Each ad shown leaves one attribution record: three in the first row, one in each of the
        // others.
        var shown = (interstitial ? 1 : 0) + (rewarded ? 1 : 0) + (banner ? 1 : 0);
        Assert.Equal(shown, scene.Attribution.Records.Count);
    }

    [Fact]
    public void AWatchedReward_MarksItsGunAndRemovesTheOfferThatAsked()
    {
        using var scene = new AdsScene(keys: s => s.SetInt(SettingKeys.IsReward, 1));
        var offer = scene.Test.Engine.CreateObject("Offer3").AddComponent<RewardUIController>();
        // The number picks the gun whose key is checked below.
        offer.num = 3;
        scene.Test.Frames(2);

        offer.WatchReward();
        scene.Test.Frames((int)(6f * 60) + 5);

        Assert.Equal(1, scene.Test.Engine.Settings.GetInt(SettingKeys.ReachedSkinNewPrefix + 3));
        Assert.True(offer.SceneObject.IsDestroyed);
        Assert.Equal(["true", "true"], scene.Events("Watch_Reward").Concat(scene.Events("Watch_Reward_Complete")));
    }

    [Fact]
    public void AnUnavailableReward_IsReportedForItsGunAndALoadStarts()
    {
        using var scene = new AdsScene(fill: 0.0);
        scene.Reward.ShowReward(5, null);

        var report = ((LocalAnalytics)scene.Test.Engine.Analytics).Events.Single(e => e.Name == "Watch_Reward");
        Assert.Contains(report.Parameters, p => p.Name == "CanWatch" && p.TextValue == "false");
        Assert.Contains(report.Parameters, p => p.IntegerValue == 5);
        Assert.False(scene.Network.IsShowingFullScreen);
        // With no ad to watch, the gun must stay locked.
        Assert.Equal(0, scene.Test.Engine.Settings.GetInt(SettingKeys.ReachedSkinNewPrefix + 5));
    }

    [Fact]
    public void TheAdsSwitch_WritesItsKeyShowsItsStateAndTheBannerGoes()
    {
        using var scene = new AdsScene();
        var obj = scene.Test.Engine.CreateObject("AdsToggle");
        var toggle = obj.AddComponent<Tumblegun.Platform.Interface.Toggle>();
        var label = scene.Test.Engine.CreateObject("Label", obj.Transform).AddComponent<Tumblegun.Platform.Interface.Text>();
        var track = scene.Test.Engine.CreateObject("Track", obj.Transform).AddComponent<Tumblegun.Platform.Interface.Image>();
        var knob = scene.Test.Engine.CreateObject("Knob", track.Transform).AddComponent<Tumblegun.Platform.Interface.UiRect>();
        var controller = obj.AddComponent<AdsDeactivateController>();
        (controller.adsLabel, controller.track, controller.knob) = (label, track, knob);
        // Gives the first banner time to load and appear before the switch is tried.
        scene.Test.Frames(40);
        Assert.True(scene.Network.Banner!.Visible);
        Assert.Equal("Ads on", label.Value);
        Assert.Equal((controller.knobTravel, controller.trackOn), (knob.AnchoredPosition.X, track.Color));

        // The toggle runs opposite to the ads: on means ads off, which stores 1 and moves the knob
        // to the negative side.
        toggle.IsOn = true;
        scene.Test.Frames(2);

        Assert.Equal(1, scene.Test.Engine.Settings.GetInt(SettingKeys.IsAdsOff));
        Assert.Equal("Ads off", label.Value);
        Assert.Equal((-controller.knobTravel, controller.trackOff), (knob.AnchoredPosition.X, track.Color));
        Assert.False(scene.Network.Banner.Visible);
        scene.Ads.ShowAd(0, 0);
        Assert.False(scene.Network.IsShowingFullScreen);
    }
}
