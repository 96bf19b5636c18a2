/*
 * Checks a challenge from its intro to the next stage: the countdown and its clock, the ways it
 * can end, and the settings and events each ending leaves behind. ChallengeAt26 starts one,
 * PastEnemyCount brings it to where its stage can be read, and an ending is set off by a direct
 * call, a click, a walker or the clock. The results are written during the ending, not when it is
 * called, so tests run EndingSteps first and read the settings before the next scene loads.
 */
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class ChallengeStageTests
{
    // The banner's two bounces take 1.5 s (75 steps); the next stage loads 80 steps after the ending began.
    private const int EndingSteps = 77;

    /// <summary>The second challenge: walkers placed in the template rather than generated.</summary>
    private static void WalkerChallenge(Tumblegun.Platform.Settings.SettingsStore s) => s.SetInt(SettingKeys.TotalChallenge, 2);

    /// <summary>
    /// The extra settings are applied last, so a test can also replace the level counters set here.
    /// Without them the first challenge comes up.
    /// </summary>
    private static StageFlowScene ChallengeAt26(Action<Tumblegun.Platform.Settings.SettingsStore>? more = null) =>
        StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.LevelText, 26);
            s.SetInt(SettingKeys.LevelTextX, 26);
            more?.Invoke(s);
        });

    [Fact]
    public void TheFirstChallenge_PlaysItsFirstTemplateWithItsFixedCountAndLabelsItself()
    {
        using var game = ChallengeAt26();
        game.PastEnemyCount();
        Assert.Equal(1, game.Stage.isBonus);
        Assert.Equal(0, game.Stage.bonNum);
        Assert.Equal("challenge_bonus_7(Clone)", game.Stage.tempStage!.Name);
        Assert.Equal(7, game.Stage.humanCount);
        // The countdown is still full here because it does not start until the intro is over.
        Assert.Equal(30f, game.Stage.bonusTime);
        game.Frame();
        // Read one frame later than the checks above, by when the label has been filled in.
        Assert.Equal("Challenge 1", game.Stage.challengeLevelText!.GetComponent<Tumblegun.Platform.Interface.Text>()!.Value);
        Assert.Equal(1, game.Events("Stage_Start").Count(e => e.Parameter("is_Challenge").IntegerValue == 1));

        // The intro holds for 1.7 s, then the countdown runs in scaled time.
        game.Steps(150);
        // 150 steps are 3 s. Less the 1.7 s intro, about 1.3 s have run off the 30, so roughly
        // 28.7 is expected; the range leaves room for the frames already played.
        Assert.InRange(game.Stage.bonusTime, 27f, 29.5f);
    }

    [Theory]
    [InlineData("clear", 0, 0)]
    [InlineData("skip", 1, 0)]
    [InlineData("timeup", 0, 1)]
    public void EveryEnding_MarksTheChallengePlayedWithoutAdvancingTheLevel(string ending, int skipFlag, int timeUpFlag)
    {
        using var game = ChallengeAt26();
        game.PastEnemyCount();
        switch (ending)
        {
            case "clear": game.Stage.ClearChallengeAnimation(); break;
            case "skip": game.Stage.SkipChallengeAnimation(); break;
            default: game.Stage.TimeUpAnimation(); break;
        }
        // Still 0 straight after the call: the ending only begins here, and its results are
        // written as it plays out.
        Assert.Equal(0, game.Settings.GetInt(SettingKeys.IsBonusTime));
        game.Steps(EndingSteps);

        var s = game.Settings;
        // Only LevelTextX moves on, from 26 to 27. LevelText keeps the level, which the player has
        // yet to play as a normal stage.
        Assert.Equal((1, 26, 27), (s.GetInt(SettingKeys.IsBonusTime), s.GetInt(SettingKeys.LevelText), s.GetInt(SettingKeys.LevelTextX)));
        // From a fresh start all three counters go from 1 to 2: the kind of challenge, the number
        // played and the first kind's own counter.
        Assert.Equal((2, 2, 2), (s.GetInt(SettingKeys.Challenge), s.GetInt(SettingKeys.TotalChallenge), s.GetInt(SettingKeys.C1)));
        var clear = Assert.Single(game.Events("Stage_Clear"));
        // The three endings send the same event and differ only in these flags; a plain clear has
        // both the skip and the time-up flag at 0.
        Assert.Equal((1, skipFlag, timeUpFlag), (clear.Parameter("is_Challenge").IntegerValue, clear.Parameter("is_ChallengeSkip").IntegerValue,
            clear.Parameter("is_ChallengeTimeUp").IntegerValue));

        // The clear buffer runs to the next load, which plays the level's normal stage.
        var loads = game.Engine.Scenes.LoadCount;
        // Capped at 400 frames, so an ending that never loads the next stage fails on the checks
        // below instead of hanging.
        for (var i = 0; i < 400 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        game.PastEnemyCount();
        Assert.Equal(0, game.Stage.isBonus);
        Assert.StartsWith("test_stage_", game.Stage.tempStage!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSkipControl_ShowsDuringAChallengeOnlyAndSkipsIt()
    {
        using var game = ChallengeAt26();
        game.PastEnemyCount();
        var skip = game.Stage.skipButton!;
        Assert.True(skip.ActiveInHierarchy);
        // Goes through the button itself, so the link from the control to the skip ending is
        // tested as well.
        skip.GetComponent<Tumblegun.Platform.Interface.Button>()!.Click();
        game.Steps(EndingSteps);
        Assert.Equal(1, Assert.Single(game.Events("Stage_Clear")).Parameter("is_ChallengeSkip").IntegerValue);

        for (var i = 0; i < 400 && game.Stage.isBonus == 1; i++) game.Frame();
        game.PastEnemyCount();
        // The button is read from the stage again, since the one held in skip belongs to the scene
        // that has been left.
        Assert.False(game.Stage.skipButton!.ActiveInHierarchy);
    }

    [Fact]
    public void ABonusStage_ShowsOneOfItsBackdropsWithTheGroundThatGoesWithIt()
    {
        using var game = ChallengeAt26();
        game.PastEnemyCount();
        var info = game.Stage.tempStage!.GetComponent<BonusStageInfo>()!;
        // Collects the index of each active backdrop. Comparing with a list of one proves that the
        // chosen backdrop is on and the others are off.
        Assert.Equal(new[] { info.bgIndex }, Enumerable.Range(0, info.bgs.Length).Where(i => info.bgs[i]!.ActiveSelf));
        // Backdrops and floor materials are matched by index, so both arrays must keep the same
        // order. The check is for the very same material object, not an equal one.
        Assert.Same(info.materials[info.bgIndex], info.floor_!.GetComponent<Tumblegun.Platform.Rendering.MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void OnlyTheFirstEnding_Counts()
    {
        using var game = ChallengeAt26();
        game.PastEnemyCount();
        // Three endings in a row within one frame: the skip comes first and must win. Were the
        // later ones to count, there would be more events and TotalChallenge would pass 2.
        game.Stage.SkipChallengeAnimation();
        game.Stage.TimeUpAnimation();
        game.Stage.ClearChallengeAnimation();
        game.Steps(EndingSteps);
        Assert.Equal(1, Assert.Single(game.Events("Stage_Clear")).Parameter("is_ChallengeSkip").IntegerValue);
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.TotalChallenge));
    }

    [Theory]
    [InlineData(1, 1, 2, "c1", 2)]
    [InlineData(1, 3, 2, "c1", 1)] // c1 reaching 4 wraps to 1
    [InlineData(2, 3, 3, "c2", 2)] // c2 wraps to 2
    [InlineData(3, 3, 4, "c3", 1)]
    [InlineData(4, 7, 1, "c4", 8)] // c4 never wraps; Challenge cycles back to 1
    public void Challenge_CyclesAndItsCountersWrap(int challenge, int counter, int nextChallenge, string key, int nextCounter)
    {
        using var game = ChallengeAt26(s =>
        {
            s.SetInt(SettingKeys.Challenge, challenge);
            // Challenge picks which counter moves: value 1 goes with c1, 2 with c2 and so on. With
            // Challenge 2 and c2 at 3, the counter reaches 4 and wraps to 2 while Challenge goes
            // on to 3.
            s.SetInt(key, counter);
            s.SetInt(SettingKeys.TotalChallenge, 3);
        });
        game.PastEnemyCount();
        game.Stage.TimeUpAnimation();
        game.Steps(EndingSteps);
        // TotalChallenge goes from 3 to 4 in each case: it grows by one whatever the other two do.
        Assert.Equal((nextChallenge, nextCounter, 4), (game.Settings.GetInt(SettingKeys.Challenge), game.Settings.GetInt(key), game.Settings.GetInt(SettingKeys.TotalChallenge)));
    }

    [Fact]
    public void AWalkerThatGetsPastTheLeftEdge_EndsTheChallengeAsSkipped()
    {
        using var game = ChallengeAt26(WalkerChallenge);
        game.PastEnemyCount();
        // The controller is what marks a walker, so the search filters on it and not on the tag
        // alone.
        var walker = game.Engine.FindAllWithTag("Human").First(e => e.GetComponent<ChallengeBeatenController>() is not null);
        walker.Transform.Position = walker.Transform.Position with { X = -4.995f };
        // Two steps for the walker to cross the edge, then the usual steps for the ending that
        // this sets off.
        game.Steps(2 + EndingSteps);
        Assert.Equal(1, Assert.Single(game.Events("Stage_Clear")).Parameter("is_ChallengeSkip").IntegerValue);
        // The event counts an escape as a skip; the player can tell them apart only by the words
        // shown.
        Assert.Equal(game.Stage.escapedWords, game.Stage.skipText!.GetComponent<Tumblegun.Platform.Interface.Text>()!.Value);
    }

    [Fact]
    public void BeatenChallengeEnemies_HurryTheRest()
    {
        using var game = ChallengeAt26(WalkerChallenge);
        game.PastEnemyCount();
        var controller = game.Engine.FindWithTag("c1")!.GetComponent<ChallengeController>()!;
        var walkers = controller.enemies.Select(e => e!.GetComponent<ChallengeBeatenController>()!).ToArray();
        // Called directly, so no enemy is really beaten and all the walkers are still there to be
        // checked.
        controller.CountUp();
        controller.CountUp();
        // Each count multiplies the walking speed by 1.6: 1, then 1.6, then 2.56. The animation
        // has a speed of its own, which is at 3 after two counts.
        Assert.All(walkers, w => Assert.Equal(1f * 1.6f * 1.6f, w.speed, 4));
        Assert.Equal(3f, controller.enemies[0]!.GetComponent<Tumblegun.Platform.Animation.CharacterAnimator>()!.Speed, 4);
    }

    [Fact]
    public void CountdownNumbers_ShowOneAFrameInOrderWhenTheTimeJumps()
    {
        using var game = ChallengeAt26();
        while (game.Stage.bonusTime >= 30f) game.Frame();
        // At 0.9 s the moments for 3, 2 and 1 have all passed at once. The numbers must still come
        // one a frame, and each stays on, so the active ones count 1, 2, 3.
        game.Stage.bonusTime = 0.9f;
        var numbers = new[] { game.Stage.countDonw3!, game.Stage.countDonw2!, game.Stage.countDonw1! };
        var shown = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            game.Frame();
            shown.Add(numbers.Count(n => n.ActiveSelf));
        }
        Assert.Equal(new[] { 1, 2, 3 }, shown);
        Assert.True(numbers[0].ActiveSelf);
    }

    [Fact]
    public void TheCountdownReachingZero_TakesTheGunAwayAndTimesUp()
    {
        using var game = ChallengeAt26();
        while (game.Stage.bonusTime >= 30f) game.Frame();
        // Less than one step of 0.02 s, so the countdown runs out within the two steps that
        // follow.
        game.Stage.bonusTime = 0.01f;
        game.Steps(2);
        Assert.Null(game.Engine.Find("Gun"));
        Assert.True(game.Log.Contains("TimeUp"));
        game.Steps(EndingSteps);
        Assert.Equal(1, Assert.Single(game.Events("Stage_Clear")).Parameter("is_ChallengeTimeUp").IntegerValue);
    }

    /// <summary>The clock shows whole seconds left, rounded up, from the countdown's start to the time-up, red at the end.</summary>
    [Fact]
    public void TheClock_ShowsTheSecondsLeftForTheWholeChallenge()
    {
        using var game = ChallengeAt26();
        var clock = game.Stage.bonusTimeText!;
        game.Frame();
        Assert.False(game.Stage.bonusTimer!.ActiveInHierarchy);
        while (game.Stage.bonusTime >= 30f) game.Frame();
        Assert.True(game.Stage.bonusTimer.ActiveInHierarchy);
        // Just under 30 seconds are left by now; rounding up still shows 30, so the clock does not
        // seem to skip its first second.
        Assert.Equal("0:30", clock.Value);
        var calm = clock.Color;

        var seen = new List<string>();
        // Jumps close to the end. The next frame leaves slightly under 6 s, which rounds up to
        // 0:06, the last value still in the calm colour.
        game.Stage.bonusTime = 6f;
        while (game.Stage.isChallengeClear == 0)
        {
            game.Frame();
            // Keeps a value only when it differs from the last one, so the list holds the changes
            // and not one entry a frame.
            if (seen.Count == 0 || seen[^1] != clock.Value) seen.Add(clock.Value);
            if (clock.Value == "0:06") Assert.Equal(calm, clock.Color);
        }
        Assert.Equal(new[] { "0:06", "0:05", "0:04", "0:03", "0:02", "0:01", "0:00" }, seen);
        Assert.Equal(game.Stage.bonusTimeHurry, clock.Color);
        Assert.True(game.Stage.bonusTimer.ActiveInHierarchy, "the clock stays up through the ending");
    }
}
