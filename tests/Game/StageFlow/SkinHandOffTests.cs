/*
 * Follows the step from a stage clear to the skin panel: thresholds, the saved unlock, the event
 * and the hold on the next stage. WithPanel starts a main scene with saved progress and then
 * replaces the threshold arrays on CongratsManager, so it has to run before the clear. UITest
 * picks the measure: 1 compares the saved beaten count, 2 the level, and with 0 nothing is handed
 * off. bufferPause is 1 while the panel holds the stage flow and goes back to 0 when it is done.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class SkinHandOffTests
{
    private static StageFlowScene WithPanel(int uiTest, int level, int beaten, int[] stageCounts, int[] beatenCounts, int reached = 0)
    {
        var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.UITest, uiTest);
            s.SetInt(SettingKeys.LevelText, level);
            s.SetInt(SettingKeys.BeatenCount, beaten);
            s.SetInt(SettingKeys.ReachedSkinLevel, reached);
        });
        var panel = game.Engine.Find("CongratsManager")!.GetComponent<CongratsManager>()!;
        panel.JoukenStageCount = stageCounts;
        panel.JoukenBeatenCount = beatenCounts;
        return game;
    }

    [Theory]
    [InlineData(1, 4, 15, true)]
    [InlineData(1, 4, 14, false)]
    [InlineData(2, 5, 0, true)]
    [InlineData(2, 4, 0, false)]
    [InlineData(0, 5, 99, false)]
    public void AClear_HandsOffToTheSkinPanelWhenTheThresholdIsMet(int uiTest, int level, int beaten, bool handOff)
    {
        using var game = WithPanel(uiTest, level, beaten, stageCounts: [5, 10], beatenCounts: [15, 50]);
        game.BeatAll();
        game.Steps(59);

        Assert.Equal(1, game.Stage.isClear);
        Assert.Equal(handOff ? 1 : 0, game.Settings.GetInt(SettingKeys.ReachedSkinLevel));
        // The key is the prefix followed by 01, because the number 0 and the text 1 are joined as
        // strings.
        Assert.Equal(handOff ? 1 : 0, game.Settings.GetInt(SettingKeys.SkinPrefix + 0 + "1"));
        Assert.Equal(handOff ? 1 : 0, game.Stage.bufferPause);
        var collect = game.Events("collect_gun").ToArray();
        Assert.Equal(handOff ? 1 : 0, collect.Length);
        if (handOff) Assert.Equal(1L, collect[0].Parameter("GunType").Value);
    }

    [Fact]
    public void TheNextStage_WaitsForThePanel()
    {
        using var game = WithPanel(1, 4, 20, [], [15, 50]);
        var loads = game.Engine.Scenes.LoadCount;
        game.BeatAll();
        game.Steps(59 + 45);
        Assert.Equal(1, game.Stage.buffer);
        Assert.Equal(loads, game.Engine.Scenes.LoadCount);

        game.Steps(40); // the gun pops up for 0.7 s and spins for 2 s, then 39 steps to the next stage
        // A step lasts 0.02 s, so the 45 and 40 steps after the clear make 1.7 s, inside the 2.7 s
        // of the animation; the next 50 bring it to 135 steps, or 2.7 s.
        Assert.Equal(1, game.Stage.bufferPause);
        game.Steps(50);
        Assert.Equal(0, game.Stage.bufferPause);
        for (var i = 0; i < 60 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void NoHandOff_BeyondTheThresholds()
    {
        // Two skins reached equals the number of thresholds, so no entry is left to compare with,
        // although 999 exceeds both.
        using var game = WithPanel(1, 4, 999, [], [15, 50], reached: 2);
        game.BeatAll();
        game.Steps(59);
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.ReachedSkinLevel));
        Assert.Equal(0, game.Stage.bufferPause);
    }

    [Fact]
    public void TheDeveloperJump_UnlocksWithoutThePanelComparingTheLevelBeforeItAdvances()
    {
        // Level 5 passes the first threshold of 4, and 10 stays out of reach even at level 6, so
        // one unlock is expected.
        using var game = WithPanel(2, 5, 0, stageCounts: [4, 10], beatenCounts: []);
        game.Stage.DebugNextStage();
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.ReachedSkinLevel));
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.SkinPrefix + 0 + "1"));
        Assert.Equal(0, game.Stage.bufferPause);
        Assert.Equal(6, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.SLevel));
    }

    [Fact]
    public void OpeningTheGunsPanel_HidesTheRestartButtonAndTheItemIcon()
    {
        using var game = StageFlowScene.Launch();
        game.Stage.OpenSkins();
        Assert.False(game.Stage.restartButton!.ActiveSelf);
        Assert.False(game.Stage.itemIcon!.ActiveSelf);
        game.Stage.CloseSkins();
        Assert.True(game.Stage.restartButton.ActiveSelf && game.Stage.itemIcon.ActiveSelf);
    }
}
