/*
 * Pins how a stage is chosen, started, restarted and labelled, with the settings store carrying
 * the state from one scene load to the next. Some tests run the whole main scene through
 * StageFlowScene; others build a bare StageManager by hand to control its stage arrays and labels.
 * In both, settings are written first, because the manager acts on them once frames run. The
 * schedule and level position cases call static functions directly and need no scene.
 */
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class StageStartTests
{
    /// <summary>
    /// Variation 0 is due every 25 levels from 26, variation 1 every 15 from 16, and variation 2
    /// has none in these rows. Level 1 fits both patterns arithmetically (1 + 0 × 25) but must stay
    /// a normal stage, and 25 and 27 guard against an off-by-one.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 26, 51, 76, 101 }, new[] { 1, 2, 25, 27, 50, 16, 31 })]
    [InlineData(1, new[] { 16, 31, 46, 61 }, new[] { 1, 15, 17, 26, 51 })]
    [InlineData(2, new int[0], new[] { 1, 16, 26, 31, 51 })]
    public void Challenges_FallOnTheLevelsOfTheirVariation(int variation, int[] due, int[] notDue)
    {
        Assert.All(due, level => Assert.True(ChallengeSchedule.IsDue(level, variation), $"level {level}"));
        Assert.All(notDue, level => Assert.False(ChallengeSchedule.IsDue(level, variation), $"level {level}"));
    }

    /// <summary>
    /// Level 26 is due for a challenge in both rows, so IsBonusTime alone decides: 0 plays the
    /// challenge, 1 means it has had its turn and the level's normal stage follows.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void ADueChallenge_IsPlayedOnceThenTheLevelPlaysItsNormalStage(int isBonusTime, int isBonus)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.LevelText, 26);
            s.SetInt(SettingKeys.IsBonusTime, isBonusTime);
        });
        Assert.Equal(isBonus, game.Stage.isBonus);
        Assert.Equal(isBonus == 1, game.Stage.tempStage!.Name.StartsWith("challenge_", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryStageStart_FirstReleasesWhatTheLastStageLeftBehind()
    {
        using var game = StageFlowScene.Launch();
        // The launch itself accounts for one release, so the reload must add exactly one more.
        Assert.Equal(1, game.Engine.Scenes.AssetReleases);
        game.ReloadMain();
        game.Frame();
        Assert.Equal(2, game.Engine.Scenes.AssetReleases);
    }

    [Fact]
    public void RestartingDuringAChallenge_ReplaysTheChallenge()
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.LevelText, 26));
        var loads = game.Engine.Scenes.LoadCount;
        game.Stage.RestartStage();
        // The reload comes some frames after the call, so frames run until the load count moves;
        // the cap of 100 keeps a restart that does not load from hanging the test.
        for (var i = 0; i < 100 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal(1, game.Stage.isBonus);
    }

    /// <summary>
    /// Setting IsLevelObject to 1 is not enough for the fragile label: the rock climbing and rocket
    /// rise stages still write to the plain one, and only the last row reaches LevelTextFragile.
    /// </summary>
    [Theory]
    [InlineData(0, "test_stage_1", "LevelText")]
    [InlineData(1, "rock_climbing_test", "LevelText")]
    [InlineData(1, "rocket_rise_test", "LevelText")]
    [InlineData(1, "test_stage_1", "LevelTextFragile")]
    public void TheLevelLabel_GoesToTheTextTheVariantAsksFor(int isLevelObject, string stage, string written)
    {
        using var game = new StageFlowScene();
        game.Engine.Templates.Register(stage, StageFlowScene.FixtureStage(stage, isGimmick: 0, enemies: 1));
        game.Settings.SetInt(SettingKeys.IsSegmented, 1);
        game.Settings.SetInt(SettingKeys.LevelBundle, 15);
        game.Settings.SetInt(SettingKeys.IsLevelObject, isLevelObject);
        game.Settings.SetInt(SettingKeys.LevelText, 12);
        var manager = game.Engine.CreateObject("StageManager").AddComponent<StageManager>();
        // Bundle 15 draws from StageFifteen, so a single entry there fixes which stage is played.
        // This and both labels must be set before the first frame, when the manager uses them.
        manager.StageFifteen = [new Template(stage)];
        manager.levelText = game.Engine.CreateObject("LevelText", game.Engine.CreateObject("UICanvas").Transform).AddComponent<Text>();
        manager.levelTextFragile = game.Engine.CreateObject("LevelTextFragile", game.Engine.CreateObject("LevelCanvas").Transform).AddComponent<Text>();
        game.Frame();

        var label = written == "LevelText" ? manager.levelText : manager.levelTextFragile;
        Assert.Equal("Level 12", label.Value);
        // The label that was not chosen must be gone, so the level is not shown twice: the plain
        // text takes the whole LevelCanvas away, while the fragile one removes only LevelText from
        // UICanvas.
        Assert.Equal(written == "LevelText", game.Engine.Find("LevelCanvas") is null);
        Assert.Equal(written == "LevelText", game.Engine.Find("UICanvas/LevelText") is not null);
    }

    [Fact]
    public void TheRandomBundle_FollowsTheStoredOrderAndLeavesBadEntriesEmpty()
    {
        using var game = new StageFlowScene();
        var stage = game.Engine.CreateObject("StageManager").AddComponent<StageManager>();
        stage.StagesThirteen = Enumerable.Range(0, 5).Select(i => new Template("s" + i)).ToArray();
        // Five templates exist, so 0 and 3 resolve, "x" is no number and 99 is out of range. Bad
        // pieces keep their slot as null instead of shifting later ones forward, and the trailing
        // 1 and 2 fall beyond the four slots. The log counts pieces from zero, so "x" is piece 2.
        game.Settings.SetString(SettingKeys.RandomBundle, "0,3,x,99,1,2");
        stage.LoadRandomBundleFromStore();
        stage.ShuffleStages();
        Assert.Equal(["s0", "s3", null, null], stage.StagesRandom.Select(t => t?.Name));
        Assert.True(game.Log.Contains("piece 2 ('x')"));

        game.Settings.SetString(SettingKeys.RandomBundle, "");
        stage.LoadRandomBundleFromStore();
        // The second load must replace the parsed list completely: 92 indices, 0 to 91 in
        // ascending order, with nothing left from the first.
        Assert.Equal(Enumerable.Range(0, 92), stage.randomBundle);
    }

    [Fact]
    public void TestMode_SpawnsNothingTouchesNoKeyAndIgnoresBeatenEnemies()
    {
        using var game = new StageFlowScene();
        game.Settings.SetInt(SettingKeys.IsSegmented, 1);
        game.Settings.SetInt(SettingKeys.LevelBundle, 15);
        var stage = game.Engine.CreateObject("StageManager").AddComponent<StageManager>();
        stage.isTest = 1;
        stage.StageFifteen = [new Template("test_stage_1")];
        // The enemy is tagged before the first step so that the manager counts it; humanCount then
        // has a 1 that CountDownHuman could wrongly lower.
        var enemy = game.Engine.CreateObject("Enemy");
        enemy.Tag = "Human";
        game.Steps(3);
        // Copied to an array so that later writes to the store cannot change the expected list.
        // The comparison covers which keys exist, not their values.
        var keys = game.Settings.Keys.ToArray();

        stage.CountDownHuman();
        game.Steps(200);
        Assert.Null(stage.tempStage);
        Assert.Equal(1, stage.humanCount);
        Assert.Equal(0, stage.isClear);
        stage.ClearStage();
        Assert.Equal(keys, game.Settings.Keys);
        Assert.False(game.Settings.HasKey(SettingKeys.SLevel));
    }

    /// <summary>
    /// With three stages, levels 1 to 3 keep their own number, then 4, 5 and 6 go to 2, 3 and 2, so
    /// position 1 does not come round again. With one stage, level 100 gives 2: a position may
    /// exceed the stage count.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(100, 1, 2)]
    public void ALevelChosenOnTheCommandLine_MapsToThePositionNormalClearsReach(int level, int stages, int position) =>
        Assert.Equal(position, LevelStart.PositionAt(level, 15, stages));

    [Fact]
    public void StartingAtALevel_PlaysItsStageWithTheChallengesBeforeItCounted()
    {
        using var game = new StageFlowScene();
        LevelStart.Apply(game.Engine, 30);
        game.Engine.Scenes.LoadScene("StartScene");
        game.RunUntilMainScene();

        Assert.Equal(30, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(31, game.Settings.GetInt(SettingKeys.LevelTextX));
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.TotalChallenge));
        // The expected position comes from the same function that the theory above pins by number,
        // so this line checks only that the running game agrees with it.
        Assert.Equal(LevelStart.PositionAt(30, 15, 3), game.Stage.isNow);
        Assert.Equal("Level 30", game.Stage.levelTextFragile!.Value);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TransparentWalls_SwitchTheBeamLayerOffAgainstThem(int isTransparentWall, bool collide)
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.IsTransparentWall, isTransparentWall));
        Assert.Equal(collide, game.Engine.Physics.GetLayerCollision(LayerNames.IgnoreRaycast, LayerNames.TransWall));
        // Holds in both rows: turning the walls transparent must leave the beam layer's collision
        // with enemy bodies alone.
        Assert.True(game.Engine.Physics.GetLayerCollision(LayerNames.IgnoreRaycast, LayerNames.EnemyBody));
    }
}
