/*
 * Runs bonus and challenge stages frame by frame with AutoplayGame's built-in player and checks
 * how they end. The challenge theory gets one row per StageList.ChallengeNames entry and steps
 * until a Stage_Clear analytics event turns up. The two bonus facts open level 26 and step until
 * the IsBonusTime setting leaves 0. The while loops also stop at EndWithinSeconds of game time, so
 * a stage that hangs ends in a failed assertion.
 */
using Tumblegun.Platform.Services;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>Every challenge template, played by the built-in player from its slot, is won: no walker escapes and the time does not run out.</summary>
public class ChallengeScenarioTests
{
    private const int Seed = 1;
    private const float EndWithinSeconds = 40f;

    public static TheoryData<int, string> Slots()
    {
        var data = new TheoryData<int, string>();
        for (var i = 0; i < StageList.ChallengeNames.Count; i++) data.Add(i, StageList.ChallengeNames[i]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void TheBuiltInPlayer_WinsTheChallenge(int slot, string name)
    {
        // TotalChallenge counts from one while slots count from zero, so slot 0 stores 1; the
        // StageName assertion below proves the pair matches.
        using var game = new AutoplayGame(26, Seed, s => s.SetInt(SettingKeys.TotalChallenge, slot + 1));
        var analytics = (LocalAnalytics)game.Engine.Analytics;

        AnalyticsEvent? ending = null;
        while (ending is null && game.Engine.Time.Seconds < EndWithinSeconds)
        {
            game.Frame();
            ending = analytics.Events.FirstOrDefault(e => e.Name == "Stage_Clear");
        }

        Assert.NotNull(ending);
        Assert.Equal(name + "(Clone)", game.Engine.Settings.GetString(SettingKeys.StageName, ""));
        // The event alone is not taken as a win: its flags must say challenge, not skipped, time
        // not up.
        Assert.Equal((1, 0, 0), (ending!.Parameter("is_Challenge").IntegerValue, ending.Parameter("is_ChallengeSkip").IntegerValue,
            ending.Parameter("is_ChallengeTimeUp").IntegerValue));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ABonusStagesGun_NeverSlowsTheGameOnAShot()
    {
        using var game = new AutoplayGame(26, Seed);
        var slowest = 1f;
        var shots = 0L;
        GunController? gun = null;
        while (game.Engine.Settings.GetInt(SettingKeys.IsBonusTime, 0) == 0 && game.Engine.Time.Seconds < EndWithinSeconds)
        {
            game.Frame();
            // Find may give null in early frames; ??= keeps the first controller found, so isBonus
            // can be read after the loop.
            gun ??= ChosenGun.Find(game.Engine)?.GetComponent<GunController>();
            // Keeping the minimum catches a slowdown of a single frame.
            slowest = MathF.Min(slowest, game.Engine.Time.TimeScale);
            shots = game.Engine.Counters.Shots;
        }

        Assert.Equal(1, gun?.isBonus);
        // Without enough shots the time scale check would prove nothing.
        Assert.True(shots > 5, $"only {shots} shots were fired");
        Assert.Equal(1f, slowest);
        Assert.DoesNotContain(game.Log.Lines, l => l.Line.EndsWith(" SlowMotion", StringComparison.Ordinal));
    }

    [Fact]
    public void ABonusStage_EndsOnItsResultScreenAndKeepsTheBestScore()
    {
        using var game = new AutoplayGame(26, Seed);
        while (game.Engine.Settings.GetInt(SettingKeys.IsBonusTime, 0) == 0 && game.Engine.Time.Seconds < EndWithinSeconds) game.Frame();
        // The ending's banner has played; the result screen is on its way.
        for (var i = 0; i < 90; i++) game.Frame();
        var stage = Managers.Stage(game.Engine)!;
        // Baseline for the wait below, which ends when a further scene load raises the count.
        var loads = game.Engine.Scenes.LoadCount;

        Assert.Equal(7, stage.bonusBeatCount);
        // The default is 0, so a score that was never saved fails here.
        Assert.Equal(7, game.Engine.Settings.GetInt(SettingKeys.BestScore, 0));
        Assert.Equal("7", stage.bonusScoreAfter!.Value);
        Assert.Equal("7", stage.bonusBestScoreText!.Value);
        Assert.True(stage.bonusBGAfter!.SceneObject.ActiveSelf);

        for (var i = 0; i < 600 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.True(game.Engine.Scenes.LoadCount > loads, "the result screen never moved on");
        Assert.Empty(game.Log.Errors);
    }
}
