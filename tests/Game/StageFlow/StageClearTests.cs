/*
 * Follows a stage from the last enemy beaten to the next stage, counted in steps. Beating the last
 * enemy sets afterBuffer to 1; it counts up to the clear, when isClear and buffer become 1 and the
 * progress keys advance. buffer then counts through the ad check and returns to 0 when the next
 * stage is due. Other tests vary what hangs on this path: the enemy count, saved positions, slowed
 * time, the review request, the quiet rules for ads and the banner. A test that relies on
 * humanCount first calls PastEnemyCount, since the count overwrites earlier changes.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class StageClearTests
{
    /// <summary>
    /// The last three columns are the counter values at which the clear, the ad check and the next
    /// stage come. IsSwithQuickX matters only together with IsSwithQuick, where it moves the next
    /// stage from 80 to 40; the two rows without IsSwithQuick are the same.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 60, 20, 40)]
    [InlineData(1, 0, 60, 20, 80)]
    [InlineData(0, 0, 80, 80, 140)]
    [InlineData(0, 1, 80, 80, 140)]
    public void TheClearTheAdCheckAndTheNextStage_ComeAtTheirStepCounts(int quick, int quickX, int clearAt, int adAt, int nextAt)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.IsSwithQuick, quick);
            s.SetInt(SettingKeys.IsSwithQuickX, quickX);
            // A shown interstitial would hold the game for its seconds; the request is still counted.
            s.SetInt(SettingKeys.IsAdsOff, 1);
            s.SetInt(SettingKeys.LevelTextX, TimeManager.QuietClears + 1);
        });
        var time = Managers.Time(game.Engine)!;
        var ads = Managers.Ads(game.Engine)!;
        game.BeatAll();
        Assert.Equal(1, game.Stage.afterBuffer);

        var steps = 0;
        while (game.Stage.isClear == 0) { game.Frame(); steps++; }
        // BeatAll has already put afterBuffer at 1, so a clear at 60 comes after 59 frames. buffer
        // also starts at 1, hence the same minus one further down.
        Assert.Equal(clearAt - 1, steps);
        Assert.Equal(1, game.Stage.buffer);

        time.elapsedTime = 31f;
        var loads = game.Engine.Scenes.LoadCount;
        // The manager is kept in a local because game.Stage leads to the next one after the
        // reload, and the loop needs the buffer of this one.
        var stage = game.Stage;
        int? adStep = null;
        steps = 0;
        while (stage.buffer != 0)
        {
            game.Frame();
            steps++;
            if (adStep is null && ads.showAdRequests > 0) adStep = steps;
        }
        Assert.Equal(adAt - 1, adStep);
        Assert.Equal(nextAt - 1, steps);
        // With 40 and 20 the limit is 22 steps of 0.02 s, or 0.44 s, while a clock that was not
        // reset would be past 31 s.
        Assert.True(time.elapsedTime < (nextAt - adAt + 2) * StageFlowScene.StepSeconds, "the ad check resets the play time");
        for (var i = 0; i < 60 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal("test_stage_2(Clone)", game.Stage.tempStage!.Name);
    }

    [Fact]
    public void AClear_AdvancesTheKeysAndWrapsToTheSecondStageAfterTheLast()
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.SLevel, 3);
            s.SetInt(SettingKeys.LevelText, 5);
            s.SetInt(SettingKeys.LevelTextX, 7);
            s.SetInt(SettingKeys.IsBonusTime, 1);
        });
        game.BeatAll();
        game.Steps(59);

        var s = game.Settings;
        Assert.Equal(2, s.GetInt(SettingKeys.SLevel));
        Assert.Equal(6, s.GetInt(SettingKeys.LevelText));
        Assert.Equal(8, s.GetInt(SettingKeys.LevelTextX));
        Assert.Equal(2, s.GetInt(SettingKeys.LastNormalStage));
        Assert.Equal(0, s.GetInt(SettingKeys.IsBonusTime));
        Assert.Equal(1, game.Engine.Counters.StagesCleared);
        var clear = Assert.Single(game.Events("Stage_Clear"));
        // The event carries the LevelTextX value from before the clear, 7, although the key
        // already holds 8.
        Assert.Equal(7L, clear.Parameter("Stage").Value);
        Assert.Equal("", clear.Parameter("Stage_Name").Value);
    }

    [Fact]
    public void TwoEnemiesBeatenInOneStep_ClearOnceAndAnExtraCallChangesNothing()
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.SLevel, 3));
        game.PastEnemyCount();
        var stage = game.Stage;
        Assert.Equal(2, stage.humanCount);
        stage.CountDownHuman();
        Assert.Equal(0, stage.afterBuffer);
        stage.CountDownHuman();
        Assert.Equal(1, stage.afterBuffer);
        Assert.False(game.Engine.Find("UICanvas/Reload")!.GetComponent<Tumblegun.Platform.Interface.Button>()!.Enabled);
        game.Steps(5);
        stage.CountDownHuman();
        // The extra call still lowers the count to -1, but afterBuffer has gone on from 1 by five
        // steps to 6 and is not set back to 1.
        Assert.Equal(-1, stage.humanCount);
        Assert.Equal(6, stage.afterBuffer);
    }

    [Fact]
    public void EnemiesBeatenBeforeTheThirdStep_AreOverwrittenByTheCount()
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.SLevel, 3));
        var stage = game.Stage;
        // Guards the premise: the call below has to come before the enemies are counted, or it
        // would lower the real count.
        Assert.True(stage.isHumanBuffer < 3);
        stage.CountDownHuman();
        game.PastEnemyCount();
        Assert.Equal(2, stage.humanCount);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(999999)]
    public void ASavedPositionOutsideTheArray_IsBroughtBackIntoItWithAWarning(int position)
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.SLevel, position));
        game.PastEnemyCount();
        Assert.NotNull(game.Stage.tempStage);
        Assert.True(game.Stage.humanCount > 0);
        Assert.InRange(game.Settings.GetInt(SettingKeys.SLevel), 1, StageFlowScene.FixtureStages.Length);
        Assert.Single(game.Log.Warnings, w => w.Contains("\"SLevel\"") && w.Contains(position.ToString()));
        game.BeatAll();
        for (var i = 0; i < 200 && game.Stage.isClear == 0; i++) game.Frame();
        Assert.Equal(1, game.Stage.isClear);
    }

    [Fact]
    public void TheClearBuffer_WaitsWhileTimeRunsSlowButTheClearDelayDoesNot()
    {
        using var game = StageFlowScene.Launch();
        game.BeatAll();
        game.Engine.Time.TimeScale = 0.5f;
        game.Engine.Time.StepLength = 0.01f;
        for (var i = 0; i < 200 && game.Stage.isClear == 0; i++) game.Frame();
        Assert.Equal(1, game.Stage.isClear);
        // At normal speed buffer goes up with the steps; here it must not have moved from 1.
        game.Steps(100);
        Assert.Equal(1, game.Stage.buffer);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    [InlineData(31, false)]
    public void AReview_IsRequestedOnlyAfterClearingLevelThirty(int level, bool asked)
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.LevelText, level));
        game.BeatAll();
        // 59 steps lead to the clear, 19 more bring buffer to 20, and 2 leave time for the request
        // to be answered.
        game.Steps(59 + 19 + 2); // the routine shows the dialog once the request has answered
        Assert.Equal(asked ? 1 : 0, game.Review.Launches);
        Assert.Equal(asked, game.Engine.Find("ReviewDialog") is not null);
    }

    [Theory]
    [InlineData(1, 31f, 1)]
    [InlineData(1, 30f, 0)]
    [InlineData(0, 31f, 0)]
    public void ARestart_AsksForAnAdOnlyWithReloadAdsOnAndMoreThan30SPlayed(int isReloadAds, float elapsed, int requests)
    {
        // Both quiet rules are met here, with LevelTextX above QuietClears and playTime at its
        // minimum, so the switch and the 30 s alone decide. Exactly 30 s is not enough.
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.IsReloadAds, isReloadAds);
            s.SetInt(SettingKeys.LevelTextX, TimeManager.QuietClears + 1);
        });
        var time = Managers.Time(game.Engine)!;
        time.elapsedTime = elapsed;
        time.playTime = TimeManager.QuietRestartSeconds;
        game.Stage.RestartStage();
        Assert.Equal(requests, Managers.Ads(game.Engine)!.showAdRequests);
        // A request sets the clock back to 0; without one it keeps its value, so time already
        // played counts towards the next chance.
        Assert.Equal(requests == 1 ? 0f : elapsed, time.elapsedTime);
        if (requests == 1) Assert.True(game.Log.Contains("ShowAd(0, 1)"));
    }

    [Theory]
    [InlineData(TimeManager.QuietClears, TimeManager.QuietRestartSeconds, false, false)]
    [InlineData(TimeManager.QuietClears + 1, TimeManager.QuietRestartSeconds - 1f, true, false)]
    [InlineData(TimeManager.QuietClears + 1, TimeManager.QuietRestartSeconds, true, true)]
    public void ANewPlayersFirstClearsAndMinutes_BringNoInterstitial(int stage, float played, bool afterClear, bool afterRestart)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.IsReloadAds, 1);
            s.SetInt(SettingKeys.LevelTextX, stage);
        });
        var time = Managers.Time(game.Engine)!;
        var ads = Managers.Ads(game.Engine)!;
        time.playTime = played;
        time.elapsedTime = 31f;
        game.Stage.RestartStage();
        Assert.Equal(afterRestart ? 1 : 0, ads.showAdRequests);

        // The clear itself adds one to LevelTextX before the ad check, so starting one lower makes
        // the check see the row's stage value.
        using var cleared = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.LevelTextX, stage - 1));
        Managers.Time(cleared.Engine)!.elapsedTime = 31f;
        cleared.BeatAll();
        cleared.Steps(60 + 20);
        Assert.Equal(afterClear ? 1 : 0, Managers.Ads(cleared.Engine)!.showAdRequests);
    }

    [Fact]
    public void ThePlayTime_CountsScaledTimeAndSurvivesStageReloads()
    {
        using var game = StageFlowScene.Launch();
        var time = Managers.Time(game.Engine)!;
        time.elapsedTime = 0f;
        // 100 steps of 0.02 s at half speed count as 1 s of play.
        game.Engine.Time.TimeScale = 0.5f;
        game.Steps(100);
        Assert.Equal(1f, time.elapsedTime, 2);
        game.ReloadMain();
        Assert.Same(time, Managers.Time(game.Engine));
        Assert.Single(game.Engine.Roots, r => r.Name == "TimeManager" && !r.IsDestroyed);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, true)]
    public void TheClearBanner_BouncesInUnlessNoCompleteAndLeavesAgainWithoutTheQuickSwitch(int noComplete, int quick, bool leaves)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.NoComplete, noComplete);
            s.SetInt(SettingKeys.IsSwithQuick, quick);
        });
        var banner = game.Stage.clearText!.Transform;
        Assert.Equal(System.Numerics.Vector3.Zero, banner.LocalScale);
        game.BeatAll();
        while (game.Stage.isClear == 0) game.Frame();
        game.Steps(30);
        Assert.Equal(noComplete == 0 ? game.Stage.iniScaClear : System.Numerics.Vector3.Zero, banner.LocalScale);
        // Without this, a stored size of zero would let the comparisons pass for a banner that
        // never appeared.
        Assert.NotEqual(System.Numerics.Vector3.Zero, game.Stage.iniScaClear);
        // 80 steps after the clear the banner has shrunk again if IsSwithQuick is 0; with the
        // switch on it keeps its size.
        game.Steps(50);
        Assert.Equal(noComplete == 0 && !leaves ? game.Stage.iniScaClear : System.Numerics.Vector3.Zero, banner.LocalScale);
    }

    [Fact]
    public void NoAd_IsAskedForAtAClearWithin30SOfTheLast()
    {
        using var game = StageFlowScene.Launch();
        var time = Managers.Time(game.Engine)!;
        game.BeatAll();
        while (game.Stage.isClear == 0) game.Frame();
        // 19 steps add 0.38 s, so the start value of 29.61 s reaches 29.99 s at the check: just
        // under the limit, and above 29.9 unless the clock was reset.
        time.elapsedTime = 30f - 19 * StageFlowScene.StepSeconds - 0.01f; // still under 30 s when the check comes
        game.Steps(19);
        Assert.Equal(0, Managers.Ads(game.Engine)!.showAdRequests);
        Assert.True(time.elapsedTime > 29.9f);
    }
}
