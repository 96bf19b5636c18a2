using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class SkinHandOffTests
{
    private static StageFlowScene WithPanel(int uiTest, int level, int beaten, int[] stageCounts, int[] beatenCounts, int reached = 0)
    {
        var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt("UITest", uiTest);
            s.SetInt("LevelText", level);
            s.SetInt("beatenCount", beaten);
            s.SetInt("ReachedSkinLevel", reached);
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
    public void A_clear_hands_off_to_the_skin_panel_when_the_threshold_is_met(int uiTest, int level, int beaten, bool handOff)
    {
        using var game = WithPanel(uiTest, level, beaten, stageCounts: [5, 10], beatenCounts: [15, 50]);
        game.BeatAll();
        game.Steps(59);

        Assert.Equal(1, game.Stage.isClear);
        Assert.Equal(handOff ? 1 : 0, game.Settings.GetInt("ReachedSkinLevel"));
        Assert.Equal(handOff ? 1 : 0, game.Settings.GetInt("Skin01"));
        Assert.Equal(handOff ? 1 : 0, game.Stage.bufferPause);
        var collect = game.Events("collect_gun").ToArray();
        Assert.Equal(handOff ? 1 : 0, collect.Length);
        if (handOff) Assert.Equal(1L, collect[0].Parameter("GunType").Value);
    }

    [Fact]
    public void The_next_stage_waits_for_the_panel()
    {
        using var game = WithPanel(1, 4, 20, [], [15, 50]);
        var loads = game.Engine.Scenes.LoadCount;
        game.BeatAll();
        game.Steps(59 + 45);
        Assert.Equal(1, game.Stage.buffer);
        Assert.Equal(loads, game.Engine.Scenes.LoadCount);

        game.Steps(40); // the gun pops up for 0.7 s and spins for 2 s, then 39 steps to the next stage
        Assert.Equal(1, game.Stage.bufferPause);
        game.Steps(50);
        Assert.Equal(0, game.Stage.bufferPause);
        for (var i = 0; i < 60 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void No_hand_off_beyond_the_thresholds()
    {
        using var game = WithPanel(1, 4, 999, [], [15, 50], reached: 2);
        game.BeatAll();
        game.Steps(59);
        Assert.Equal(2, game.Settings.GetInt("ReachedSkinLevel"));
        Assert.Equal(0, game.Stage.bufferPause);
    }

    [Fact]
    public void The_developer_jump_unlocks_without_the_panel_comparing_the_level_before_it_advances()
    {
        using var game = WithPanel(2, 5, 0, stageCounts: [4, 10], beatenCounts: []);
        game.Stage.DebugNextStage();
        Assert.Equal(1, game.Settings.GetInt("ReachedSkinLevel"));
        Assert.Equal(1, game.Settings.GetInt("Skin01"));
        Assert.Equal(0, game.Stage.bufferPause);
        Assert.Equal(6, game.Settings.GetInt("LevelText"));
        Assert.Equal(2, game.Settings.GetInt("SLevel"));
    }

    [Fact]
    public void Opening_the_guns_panel_hides_the_restart_button_and_the_item_icon()
    {
        using var game = StageFlowScene.Launch();
        game.Stage.OpenSkins();
        Assert.False(game.Stage.restartButton!.ActiveSelf);
        Assert.False(game.Stage.itemIcon!.ActiveSelf);
        game.Stage.CloseSkins();
        Assert.True(game.Stage.restartButton.ActiveSelf && game.Stage.itemIcon.ActiveSelf);
    }
}
