/*
 * Plays ads through LocalAdNetwork on a test engine and checks the events, the game pause and the
 * closing rules, then the settings files and the attribution log that go with them. Ad tests start
 * from Network, subscribe to the events of a format, load a unit, run frames until the load has
 * finished and then show it. Time passes only through Frames, at 60 frames to the second, so the
 * waits are written as seconds times 60 with a margin. The file tests need no engine: they write
 * into a temporary folder and read the log back from a MemorySink.
 */
using System.Text.Json.Nodes;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;
using Tumblegun.Platform.Time;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Services;

public class LocalAdNetworkTests
{
    private const string Unit = "0123456789abcdef";

    /// <summary>
    /// Attaches the network to the engine before initializing it. The caller owns the returned
    /// engine and disposes it. playerPresent decides whether a full-screen card waits for a press
    /// or closes by itself.
    /// </summary>
    private static (TestEngine Test, LocalAdNetwork Ads) Network(bool playerPresent = false, AdFillSettings? fill = null)
    {
        var test = new TestEngine(playerPresent: playerPresent);
        var ads = new LocalAdNetwork(test.Engine, fill ?? new AdFillSettings());
        test.Engine.Ads = ads;
        ads.Initialize();
        return (test, ads);
    }

    private static void LoadAndShow(TestEngine test, LocalAdNetwork ads, AdFormat format)
    {
        ads.Load(format, Unit);
        // Forty frames are two thirds of a second, enough for the default load time of half a
        // second. A unit that is not ready fails here and not later as a missing card.
        test.Frames(40);
        Assert.True(ads.IsReady(format, Unit));
        ads.Show(format, Unit);
    }

    [Fact]
    public void AnInterstitial_HoldsTheGameUntilItClosesItselfInAnUnattendedRun()
    {
        var (test, ads) = Network();
        using var _ = test;
        var hidden = 0;
        ads.Events(AdFormat.Interstitial).Hidden += (_, _) => hidden++;
        LoadAndShow(test, ads, AdFormat.Interstitial);
        // Taken once the card is up; both values must stand still until it closes, which shows
        // that the card pauses steps and game time alike.
        var steps = test.Engine.PhysicsSteps;
        var seconds = test.Engine.Time.Seconds;

        // The card lasts five seconds, or 300 frames. It must be up after 298 and gone after 302,
        // which pins the moment without depending on the exact frame.
        test.Frames((int)(5f * 60) - 2);
        Assert.True(ads.IsShowingFullScreen);
        Assert.Equal(steps, test.Engine.PhysicsSteps);
        Assert.Equal(seconds, test.Engine.Time.Seconds);

        test.Frames(4);
        Assert.False(ads.IsShowingFullScreen);
        Assert.Equal(1, hidden);
        // Three frames are 0.05 s, enough for at least one 0.02 s step.
        test.Frames(3);
        Assert.True(test.Engine.PhysicsSteps > steps, "the game runs again once the card is gone");
    }

    [Fact]
    public void WithAPlayerPresentTheInterstitial_ClosesOnlyFromItsControlAfterItsSeconds()
    {
        var (test, ads) = Network(playerPresent: true);
        using var _ = test;
        LoadAndShow(test, ads, AdFormat.Interstitial);
        var card = ads.Card!;
        // Close refuses and returns false while the card's seconds are still running.
        Assert.False(card.Close());

        // One second past the five. An unattended run would have closed the card by now; here the
        // time only makes CanClose true.
        test.Frames((int)(5f * 60) + 60);
        Assert.True(ads.IsShowingFullScreen, "nobody pressed the close control");
        Assert.True(card.CanClose);
        Assert.True(card.Close());
        Assert.False(ads.IsShowingFullScreen);
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(3.0, false)]
    public void ARewardedCard_GrantsItsRewardOnlyWhenWatchedToTheEnd(double watchedSeconds, bool rewarded)
    {
        // The reward is due after six seconds. In the rewarded row the seconds are added to those
        // six, giving 7 s or 420 frames; in the other row they are the whole time, 3 s or 180
        // frames.
        var (test, ads) = Network(playerPresent: true);
        using var _ = test;
        var rewards = 0;
        var hidden = 0;
        ads.Events(AdFormat.Rewarded).RewardReceived += (_, _) => rewards++;
        ads.Events(AdFormat.Rewarded).Hidden += (_, _) => hidden++;
        LoadAndShow(test, ads, AdFormat.Rewarded);
        Assert.Equal(AdCard.SkipLabel, ads.Card!.CloseLabel);

        test.Frames((int)((rewarded ? 6f + watchedSeconds : watchedSeconds) * 60));
        // The control says what pressing it now does: give the reward up, or take it.
        Assert.Equal(rewarded ? AdCard.CollectLabel : AdCard.SkipLabel, ads.Card!.CloseLabel);
        // Closing works in both rows, so a rewarded card can be left early. That costs the reward
        // but still raises Hidden once.
        Assert.True(ads.Card!.Close());
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void APressAnywhereWhileACardIsUp_LandsOnTheCard()
    {
        var (test, ads) = Network(playerPresent: true);
        using var _ = test;
        LoadAndShow(test, ads, AdFormat.Interstitial);
        // Points far apart, so that a card covering just part of the screen would let one of them
        // through. The hit may be the card's root or anything below it.
        foreach (var at in new[] { new System.Numerics.Vector2(40, 40), new System.Numerics.Vector2(540, 1200), new System.Numerics.Vector2(1040, 2360) })
        {
            var hit = test.Engine.Interface.HitTest(at);
            Assert.NotNull(hit);
            Assert.True(hit == ads.Card!.Root || hit.Transform.IsChildOf(ads.Card.Root.Transform));
        }
    }

    [Fact]
    public void ShowingWithoutALoadedAd_FailsTheDisplayAndAFailedLoadReportsNoFill()
    {
        // A fill of 0 makes the load come back empty. Show then has nothing to display and must
        // raise DisplayFailed without opening a card, or the game would stay paused behind
        // nothing.
        var (test, ads) = Network(fill: new AdFillSettings(Fill: 0.0));
        using var _ = test;
        var failures = new List<string>();
        var displayFailures = 0;
        ads.Events(AdFormat.Interstitial).LoadFailed += (_, reason) => failures.Add(reason);
        ads.Events(AdFormat.Interstitial).DisplayFailed += (_, _) => displayFailures++;
        ads.Load(AdFormat.Interstitial, Unit);
        test.Frames(40);
        ads.Show(AdFormat.Interstitial, Unit);

        Assert.Equal(["no fill"], failures);
        Assert.Equal(1, displayFailures);
        Assert.False(ads.IsShowingFullScreen);
    }

    [Fact]
    public void EveryBannerLoad_IsAFreshImpressionAndItRefreshesWhileHidden()
    {
        var (test, ads) = Network();
        using var _ = test;
        var revenue = 0;
        var loads = 0;
        // Showing the banner from the Loaded handler is what makes it visible again after the
        // refresh, although it was hidden in between.
        ads.Events(AdFormat.Banner).Loaded += (unit, _) => { loads++; ads.ShowBanner(unit); };
        ads.Events(AdFormat.Banner).RevenuePaid += (_, _) => revenue++;
        ads.CreateBanner(Unit);
        test.Frames(40);
        Assert.True(ads.Banner!.Visible);
        // Showing the same load a second time must not be paid again: revenue goes by loads, not
        // by calls to ShowBanner.
        ads.ShowBanner(Unit);
        Assert.Equal(1, revenue);

        ads.HideBanner(Unit);
        // Thirty seconds until the refresh plus one second for the load to finish, too short for a
        // third load.
        test.Frames((int)(30f * 60) + 60);
        Assert.Equal(2, loads);
        Assert.Equal(2, revenue);
        Assert.True(ads.Banner.Visible);
    }

    /// <summary>Stands for a folder where the file belongs.</summary>
    private const string Folder = "(a folder)";

    /// <summary>
    /// The first row is valid and goes unreported. A number out of range, a wrong type, broken JSON
    /// and an unreadable path each give the defaults of 1.0 and 0.5 s, with the path named in one
    /// log line.
    /// </summary>
    [Theory]
    [InlineData("{\"fill\": 0.25, \"loadSeconds\": 2}", 0.25, 2f, false)]
    [InlineData("{\"fill\": 3}", 1.0, 0.5f, true)]
    [InlineData("{\"fill\": \"half\"}", 1.0, 0.5f, true)]
    [InlineData("[1, 2", 1.0, 0.5f, true)]
    [InlineData(Folder, 1.0, 0.5f, true)]
    public void TheFillSettingsFile_IsReadOrReportedOnceWithTheDefaults(string json, double fill, float seconds, bool reported)
    {
        using var dir = new TempDirectory();
        if (json == Folder) Directory.CreateDirectory(dir.File("ads.json"));
        else File.WriteAllText(dir.File("ads.json"), json);
        var sink = new MemorySink();
        using var log = new Log(null, [sink], new ManualClock());

        var settings = AdFillSettings.Load(dir.File("ads.json"), log);

        Assert.Equal(fill, settings.Fill);
        Assert.Equal(seconds, settings.LoadSeconds);
        Assert.Equal(reported ? 1 : 0, sink.Lines.Count(l => l.Line.Contains(dir.File("ads.json"))));
    }

    [Fact]
    public void TheShippedAdBuildSettings_AreValidAndABrokenKeyIsReportedWithoutItsValue()
    {
        var sink = new MemorySink();
        using var log = new Log(null, [sink], new ManualClock());
        Assert.True(AdBuildSettings.Load(Path.Combine(RepoPaths.Data, "ad-settings.json"), log).IsUsable);

        using var dir = new TempDirectory();
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, "ad-settings.json")))!.AsObject();
        // Only this key differs from the shipped file, which has just passed, so the refusal can
        // come from nothing else.
        node["sdkKey"] = "short-secret-value";
        File.WriteAllText(dir.File("ad-settings.json"), node.ToJsonString());

        var broken = AdBuildSettings.Load(dir.File("ad-settings.json"), log);

        Assert.False(broken.IsUsable);
        Assert.Contains(sink.Lines, l => l.Line.Contains("\"sdkKey\"") && l.Line.Contains(dir.File("ad-settings.json")));
        // The log names the key and the file but must keep the value out, since logs may be passed
        // around.
        Assert.False(sink.Contains("short-secret-value"));
    }

    [Fact]
    public void Attribution_WritesTheLaunchAndOneLinePerRevenueRecordAndRepairsATornTail()
    {
        using var dir = new TempDirectory();
        var path = dir.File("attribution.jsonl");
        // The second line breaks off with no newline, as after a crash in mid-write. It is
        // dropped, so three lines remain: the old launch, the new launch and the revenue record.
        File.WriteAllText(path, "{\"time\":\"t\",\"source\":\"launch\"}\n{\"time\":\"t\",\"sour");
        var sink = new MemorySink();
        using var log = new Log(null, [sink], new ManualClock());
        var attribution = new LocalAttribution(path, () => new DateTime(2026, 1, 2), log);
        // Added after construction yet expected in the launch line, so that line must not be
        // written before this call.
        attribution.AddGlobalCallbackParameter("YOUR_USER_ID_KEY", "USER_ID");
        var record = new AdRevenueRecord("Tumblegun House Ads") { Network = "net", AdUnit = Unit, Placement = "" };
        record.SetRevenue(0.012, "USD");
        attribution.TrackAdRevenue(record);

        var lines = File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Equal("USER_ID", (string?)lines[1]["callbackParameters"]!["YOUR_USER_ID_KEY"]);
        Assert.Equal(0.012, (double)lines[2]["revenue"]!);
        Assert.Equal("USD", (string?)lines[2]["currency"]);
        Assert.Equal(Unit, (string?)lines[2]["adUnit"]);
        Assert.True(sink.Contains("torn line"));
    }
}
