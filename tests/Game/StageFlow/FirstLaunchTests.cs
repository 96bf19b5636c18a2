/*
 * Follows the saved settings from an empty store through the first launch, a second launch, a
 * progress reset and a restart. Launch runs the segmentation, which writes the test flags, the
 * user segment and a shuffled stage order that the stage manager then plays from. The isSegmented
 * flag decides whether that work is repeated, and isReload asks for progress to be reset at a
 * later start. The tests share no state: they build their own scene, and only the second-launch
 * test reuses a directory between two of them.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class FirstLaunchTests
{
    /// <summary>
    /// Expected flag values after the first segmentation. Keys are spelled out exactly as stored,
    /// odd spellings included, so renaming a stored key breaks the test even if its constant is
    /// renamed with it.
    /// </summary>
    private static readonly (string Key, int Value)[] FirstLaunchFlags =
    [
        ("LevelBundle", 15), ("isSegmented", 1), ("preVersionAll", 0), ("ChallengeVariation", 0), ("isSwithQuick", 1), ("isSwithQuickX", 1),
        ("NoComplete", 1), ("isReview", 1), ("isReloadAds", 1), ("isTransparentWall", 1), ("isLevelObject", 1), ("isResize", 0), ("UITest", 1),
        ("isSkinReleaseEarly", 0), ("isReward", 1), ("isMirror", 0), ("isStageRenwal", 1), ("isWallNew", 0), ("isMove", 1), ("isPop", 1),
        ("isSlow", 0), ("isBig", 0), ("isForwardCheck", 0), ("isVeloMax", 1), ("isHeadShotEffect", 0), ("isBulletHole", 0), ("isTrail", 1),
        ("isLook", 0), ("SlowVariation", 0), ("GunMechanics", 1), ("HumanType", 0), ("isOutOfScreen", 1), ("OrangeBeaten", 1), ("isOutline", 0),
        ("InitialRotation", 1), ("BulletSpeed", 0), ("isRotationNew", 0), ("isHP", 0), ("isNewHitEffect", 0), ("isNewBeatenCounter", 1),
        ("isFragile", 0), ("isEnemyHitStop", 0),
    ];

    [Fact]
    public void AFreshStore_IsSegmentedAndPlaysTheFirstStageOfBundleFifteen()
    {
        using var game = StageFlowScene.Launch();
        var s = game.Settings;

        // The fallback of -99 separates a key that was never written from one stored as 0, which
        // many of these flags are.
        foreach (var (key, value) in FirstLaunchFlags) Assert.True(s.GetInt(key, -99) == value, $"{key} is {s.GetInt(key, -99)}, expected {value}");
        Assert.Equal("A", s.GetString(SettingKeys.UserSegment));
        // Label number 1 is left out of the sequence, so the five expected labels belong to
        // suffixes 0, 2, 3, 4 and 5.
        Assert.Equal(["LB15", "HPOff", "OldHitEffect", "SkinReleaseNormal", "NewBeatenCounter"],
            new[] { 0, 2, 3, 4, 5 }.Select(n => s.GetString(SettingKeys.TestLabelPrefix + n)));
        Assert.False(s.HasKey("isGunHitStop"));
        // Progress keys must stay absent on a fresh store; the stage below still starts at level 1
        // without them.
        foreach (var progress in new[] { SettingKeys.SLevel, SettingKeys.LevelText, SettingKeys.LevelTextX, SettingKeys.Challenge, SettingKeys.TotalChallenge }) Assert.False(s.HasKey(progress), progress);

        // The order is a comma-separated permutation of 0 to 92 whose first entry is fixed at 0.
        // Sorting the other 92 entries proves that none is missing or repeated.
        var order = s.GetString(SettingKeys.RandomBundle).Split(',').Select(int.Parse).ToArray();
        Assert.Equal(93, order.Length);
        Assert.Equal(0, order[0]);
        Assert.Equal(Enumerable.Range(1, 92), order[1..].Order());

        Assert.Equal(2, game.Events("App_Open").Count());
        Assert.All(game.Events("App_Open"), e => Assert.Equal("A", e.UserProperties!["User_Segment"]));

        Assert.Equal(1, game.Stage.isNow);
        Assert.Equal(15, game.Stage.bundle);
        Assert.Equal(game.Stage.StageFifteen[0]!.Name + "(Clone)", game.Stage.tempStage!.Name);
        Assert.Equal("Level 1", game.Stage.levelTextFragile!.Value);
        // The start event, the stored stage name and the choice of level label are checked after
        // one frame has run.
        game.Frame();
        Assert.Null(game.Engine.Find("UICanvas/LevelText"));
        Assert.NotNull(game.Engine.Find("LevelCanvas"));
        Assert.Equal(game.Stage.tempStage.Name, s.GetString(SettingKeys.StageName));
        Assert.Single(game.Events("Stage_Start"));
        Assert.Equal(0, game.Stage.isBonus);
    }

    /// <summary>
    /// Both launches share one directory, so the second reads what the first saved. The first scene
    /// is disposed before the second opens the same store.
    /// </summary>
    [Fact]
    public void ASecondLaunch_RewritesNoFlagAndKeepsTheStageOrder()
    {
        using var dir = new TempDirectory();
        string order;
        using (var first = StageFlowScene.Launch(dir.Path))
        {
            order = first.Settings.GetString(SettingKeys.RandomBundle);
            // Segmentation writes 1 here, so a 7 that survives proves the second launch did not
            // write the flag again.
            first.Settings.SetInt(SettingKeys.IsMove, 7);
        }
        using var second = StageFlowScene.Launch(dir.Path);
        Assert.Equal(7, second.Settings.GetInt(SettingKeys.IsMove));
        Assert.Equal(order, second.Settings.GetString(SettingKeys.RandomBundle));
        Assert.Equal(2, second.Events("App_Open").Count());
    }

    /// <summary>
    /// Resetting takes two calls: StartDatas(1) deals the segment again but leaves progress alone,
    /// and the next StartDatas(0) sees isReload, resets progress and clears the request.
    /// </summary>
    [Fact]
    public void APendingProgressReset_IsAppliedAtTheNextStartOfTheSegmentation()
    {
        using var game = StageFlowScene.Launch();
        var s = game.Settings;
        foreach (var key in new[] { "LevelText", "LevelTextX", "SLevel", "Challenge", "TotalChallenge", "c1", "c2", "c3", "c4" }) s.SetInt(key, 9);
        s.SetInt(SettingKeys.ReachedSkinLevel, 3);
        s.SetInt(SettingKeys.GunType, 4);
        s.SetInt(SettingKeys.BeatenCount, 40);
        s.SetInt(SettingKeys.IsBonusTime, 1);
        s.SetInt(SettingKeys.ReachedSkinNewPrefix + 2, 1);
        var segmentation = game.Engine.Find("AdsManager")!.GetComponent<UserSegment>()!;
        // Both counts are baselines: re-segmenting must neither report another App_Open nor reload
        // the scene.
        var opens = game.Events("App_Open").Count();
        var loads = game.Engine.Scenes.LoadCount;

        // The developer data reset: re-segment now, ask for the progress reset on the next start.
        s.SetInt(SettingKeys.IsSegmented, 0);
        var oldOrder = s.GetString(SettingKeys.RandomBundle);
        segmentation.StartDatas(1);
        s.SetInt(SettingKeys.IsReload, 1);
        // Thirty steps give a premature reset time to show itself; the level must still be 9.
        game.Steps(30);
        Assert.Equal(9, s.GetInt(SettingKeys.LevelText));
        Assert.Equal(1, s.GetInt(SettingKeys.IsSegmented));
        Assert.NotEqual(oldOrder, s.GetString(SettingKeys.RandomBundle));
        Assert.Equal(opens, game.Events("App_Open").Count());
        Assert.Equal(loads, game.Engine.Scenes.LoadCount);

        segmentation.StartDatas(0);
        foreach (var key in new[] { "LevelText", "LevelTextX", "SLevel", "Challenge", "TotalChallenge", "c1", "c2", "c3", "c4" }) Assert.Equal(1, s.GetInt(key));
        Assert.Equal(0, s.GetInt(SettingKeys.GunType));
        Assert.Equal(0, s.GetInt(SettingKeys.ReachedSkinLevel));
        // The fallback of -1 shows that the skin key was really written as 0 and is not merely
        // missing.
        Assert.Equal(0, s.GetInt(SettingKeys.SkinPrefix + 3, -1));
        Assert.Equal(0, s.GetInt(SettingKeys.ReachedSkinNewPrefix + 2));
        Assert.Equal(0, s.GetInt(SettingKeys.BeatenCount));
        Assert.Equal(0, s.GetInt(SettingKeys.IsReload));
        // The bonus flag is not part of the reset and keeps the 1 set above.
        Assert.Equal(1, s.GetInt(SettingKeys.IsBonusTime));
        Assert.Equal(opens + 1, game.Events("App_Open").Count());
    }

    /// <summary>
    /// The progress is written after launch, so the main scene is reloaded to make stage 2 the
    /// running one before the button is pressed.
    /// </summary>
    [Fact]
    public void TheRestartButton_RestartsTheStageWithoutAdvancing()
    {
        using var game = StageFlowScene.Launch();
        game.Settings.SetInt(SettingKeys.SLevel, 2);
        game.Settings.SetInt(SettingKeys.LevelText, 2);
        game.ReloadMain();
        var loads = game.Engine.Scenes.LoadCount;
        game.Engine.Find("UICanvas/Reload")!.GetComponent<Button>()!.Click();
        // Waits up to 100 frames for the reload, so a dead button ends in a failed assertion and
        // not an endless loop.
        for (var i = 0; i < 100 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();

        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
        Assert.Equal("test_stage_2(Clone)", game.Stage.tempStage!.Name);
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.SLevel));
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(1, game.Engine.Counters.Restarts);
        Assert.Single(game.Events("Stage_Restart"));
    }
}
