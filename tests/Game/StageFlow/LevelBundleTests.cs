/*
 * Checks how StageManager turns the saved bundle number and position into a stage. Most tests use
 * Manager, which builds a small scene by hand with three registered stage templates and lets the
 * caller choose the array they go into. Positions count from 1, so position 2 plays the second
 * stage of the array. Unusable saved data must still yield a stage: an unknown or empty bundle
 * becomes bundle 15, and a broken random order is dealt again and stored. The last test repeats
 * that repair in a full launch.
 */
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class LevelBundleTests
{
    /// <summary>
    /// Builds the scene and runs one frame so that the stage has been chosen on return. The caller
    /// owns the returned scene and must dispose it.
    /// </summary>
    private static (StageFlowScene Game, StageManager Stage) Manager(int bundle, int position, Action<StageManager, Template[]> arrays, string randomOrder = "")
    {
        var game = new StageFlowScene();
        game.Settings.SetString(SettingKeys.RandomBundle, randomOrder);
        var names = new[] { "stage_a", "stage_b", "stage_c" };
        foreach (var name in names) game.Engine.Templates.Register(name, StageFlowScene.FixtureStage(name, isGimmick: 0, enemies: 1));
        game.Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>().isInit = true;
        // Marks the store as segmented, so the bundle and position written next count as an
        // existing player's choice.
        game.Settings.SetInt(SettingKeys.IsSegmented, 1);
        game.Settings.SetInt(SettingKeys.LevelBundle, bundle);
        game.Settings.SetInt(SettingKeys.SLevel, position);
        var holder = game.Engine.CreateObject("StageManager");
        // The holder stays inactive while its arrays are filled. Activating it afterwards lets the
        // manager start with its stages already in place.
        holder.SetActive(false);
        var stage = holder.AddComponent<StageManager>();
        arrays(stage, names.Select(n => new Template(n)).ToArray());
        holder.SetActive(true);
        game.Frame();
        return (game, stage);
    }

    /// <summary>
    /// Bundle numbers do not follow the array names: 5 and 7 share StagesSix, 9 plays StagesTen and
    /// 10 plays StagesNine. The table pins these pairs, because tidying them would change the
    /// stages behind a saved bundle number.
    /// </summary>
    [Theory]
    [InlineData(5, "StagesSix")]
    [InlineData(6, "StageSeven")]
    [InlineData(7, "StagesSix")]
    [InlineData(8, "StagesEight")]
    [InlineData(9, "StagesTen")]
    [InlineData(10, "StagesNine")]
    [InlineData(11, "StagesEleven")]
    [InlineData(12, "StagesTwelve")]
    [InlineData(13, "StagesThirteen")]
    [InlineData(16, "StageFifteen")]
    public void EachSpawnedBundle_PlaysItsOwnArray(int bundle, string field)
    {
        // The field is set by name through reflection, so renaming one of these arrays breaks the
        // test at run time and not at compile time.
        var (game, stage) = Manager(bundle, 2, (sm, stages) => typeof(StageManager).GetField(field)!.SetValue(sm, stages));
        using var _ = game;
        Assert.Equal("stage_b(Clone)", stage.tempStage?.Name);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(6)]      // a bundle in the table whose array this scene leaves empty
    public void ASavedBundleWithoutStages_FallsBackToBundleFifteenWithAWarning(int bundle)
    {
        var (game, stage) = Manager(bundle, 1, (sm, stages) => sm.StageFifteen = stages);
        using var _ = game;
        Assert.Equal("stage_a(Clone)", stage.tempStage?.Name);
        // The fallback is also saved, replacing the bad number. The warning must name both the key
        // and the rejected value.
        Assert.Equal(15, game.Settings.GetInt(SettingKeys.LevelBundle));
        Assert.Single(game.Log.Warnings, w => w.Contains("\"LevelBundle\"") && w.Contains(bundle.ToString()));
        Assert.Single(game.Events("Stage_Start"));
    }

    /// <summary>
    /// These stages already stand in the scene, so the manager switches them on and off and spawns
    /// no clone. Bundle 3 reads StagesFour, and position 3 picks index 2.
    /// </summary>
    [Fact]
    public void SceneBundles_ActivateTheChosenStageAndDeactivateTheOthers()
    {
        using var game = new StageFlowScene();
        var placed = Enumerable.Range(0, 3).Select(i =>
        {
            var obj = game.Engine.CreateObject("placed_" + i);
            obj.AddComponent<StageInfo>().isGimmick = i;
            return obj;
        }).ToArray();
        game.Settings.SetInt(SettingKeys.IsSegmented, 1);
        game.Settings.SetInt(SettingKeys.LevelBundle, 3);
        game.Settings.SetInt(SettingKeys.SLevel, 3);
        // The array is assigned before the first frame runs, which is when the manager makes its
        // choice.
        game.Engine.CreateObject("StageManager").AddComponent<StageManager>().StagesFour = placed;
        game.Frame();
        var stage = Managers.Stage(game.Engine)!;
        Assert.Same(placed[2], stage.tempStage);
        // The value comes from the chosen stage's StageInfo, where the loop above stored its
        // index, 2.
        Assert.Equal(2, stage.isGimmick);
        Assert.Equal([false, false, true], placed.Select(p => p.ActiveSelf));
    }

    /// <summary>
    /// The stored numbers are indices from 0 into StagesThirteen. The order 0,2,1 therefore makes
    /// stage_c the second stage, and position 2 plays it.
    /// </summary>
    [Fact]
    public void TheRandomBundle_PlaysTheStoredOrderAndNamesItsStageAtStartAndClear()
    {
        var (game, stage) = Manager(14, 2, (sm, stages) => sm.StagesThirteen = stages, randomOrder: "0,2,1");
        using var _ = game;
        Assert.Equal(["stage_a", "stage_c"], stage.StagesRandom.Select(t => t!.Name));
        Assert.Equal("stage_c(Clone)", stage.tempStage?.Name);
        var start = Assert.Single(game.Events("Stage_Start"));
        Assert.Equal("stage_c(Clone)", start.Parameter("Stage_Name").Value);

        stage.ClearStage();
        Assert.Equal("stage_c(Clone)", Assert.Single(game.Events("Stage_Clear")).Parameter("Stage_Name").Value);
        // Clearing reports the event but does not move the position within this call.
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.SLevel));
    }

    /// <summary>
    /// In all three orders the second entry, the one needed at position 2, is missing, unreadable
    /// or out of range.
    /// </summary>
    [Theory]
    [InlineData("0")]        // too few entries
    [InlineData("0,x,1")]    // a piece that is no number
    [InlineData("0,7,1")]    // an index past the stages
    public void AStoredRandomOrderThatLeavesAStageEmpty_IsDealtAgainWithAWarning(string stored)
    {
        var (game, stage) = Manager(14, 2, (sm, stages) => sm.StagesThirteen = stages, randomOrder: stored);
        using var _ = game;
        Assert.DoesNotContain(null, stage.StagesRandom);
        Assert.NotNull(stage.tempStage);
        // The new order is saved as a full permutation that again starts with 0. Its other entries
        // are random, so the event is compared with the stage actually spawned and not with a
        // fixed name.
        var order = game.Settings.GetString(SettingKeys.RandomBundle).Split(',').Select(int.Parse).ToArray();
        Assert.Equal(0, order[0]);
        Assert.Equal([0, 1, 2], order.Order());
        Assert.Single(game.Log.Warnings, w => w.Contains("dealing a new order"));
        Assert.Equal(stage.tempStage!.Name, Assert.Single(game.Events("Stage_Start")).Parameter("Stage_Name").Value);
    }

    [Fact]
    public void TheRandomBundleWithTooFewStoredEntries_PlaysARealStage_AndRetryPlaysItAgain()
    {
        using var game = StageFlowScene.Launch(before: s =>
        {
            s.SetInt(SettingKeys.IsSegmented, 1);
            s.SetInt(SettingKeys.LevelBundle, 14);
            // Three entries cannot serve position 10, so the launch has to deal a complete order
            // of 93.
            s.SetString(SettingKeys.RandomBundle, "0,5,3");
            s.SetInt(SettingKeys.SLevel, 10);
            s.SetInt(SettingKeys.LevelText, 10);
        });
        game.PastEnemyCount();
        var first = game.Stage.tempStage?.Name;
        Assert.NotNull(first);
        Assert.True(game.Stage.humanCount > 0, "the dealt stage should have enemies to beat");
        Assert.Equal(93, game.Settings.GetString(SettingKeys.RandomBundle).Split(',').Length);

        // A retry must find the repaired order in the settings. The same stage name and a single
        // warning together show that nothing was dealt a second time.
        game.Stage.RestartStage();
        var loads = game.Engine.Scenes.LoadCount;
        while (game.Engine.Scenes.LoadCount == loads) game.Frame();
        game.PastEnemyCount();
        Assert.Equal(first, game.Stage.tempStage?.Name);
        Assert.True(game.Stage.humanCount > 0);
        Assert.Single(game.Log.Warnings, w => w.Contains("dealing a new order"));
    }
}
