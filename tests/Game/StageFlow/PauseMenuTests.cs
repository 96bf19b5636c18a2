/*
 * Drives the pause menu through its outside triggers (back key, stage button, lost focus) and
 * through its own switches and volume steps. Each test launches a scene and takes the controller
 * through Menu; results are read from the controller, the engine and the saved settings. The
 * volume test launches twice on one data folder, and the first game is told it is quitting and
 * disposed before the second starts.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class PauseMenuTests
{
    private static PauseMenuController Menu(StageFlowScene game) => game.Engine.Find("PauseMenu")!.GetComponent<PauseMenuController>()!;

    [Fact]
    public void Back_OpensThePanelOverTheHeldGameAndBackAgainResumes()
    {
        using var game = StageFlowScene.Launch();
        var menu = Menu(game);
        Assert.False(menu.panel!.ActiveSelf);

        game.Engine.NotifyBack();
        // The count is taken after the back key, so 30 further steps asked of the held game must
        // leave it unchanged.
        var steps = game.Engine.PhysicsSteps;
        game.Steps(30);
        Assert.True(menu.IsOpen);
        Assert.True(menu.panel.ActiveSelf);
        Assert.Equal(steps, game.Engine.PhysicsSteps);

        game.Engine.NotifyBack();
        game.Steps(30);
        Assert.False(menu.IsOpen);
        Assert.False(menu.panel.ActiveSelf);
        Assert.True(game.Engine.PhysicsSteps > steps);
    }

    [Fact]
    public void ThePauseButtonOnTheStage_OpensIt()
    {
        using var game = StageFlowScene.Launch();
        game.Engine.Find("UICanvas/PauseButton")!.GetComponent<PauseButtonController>()!.OpenPause();
        Assert.True(Menu(game).IsOpen);
        Assert.False(game.Engine.QuitRequested);
        Menu(game).Quit();
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void TheSwitches_WriteTheirKeysAndMuteIsTheEffectsSwitch()
    {
        using var game = StageFlowScene.Launch();
        var menu = Menu(game);
        menu.Open();
        menu.ToggleMute();
        // SE holds 1 while muted and 0 while sounding, so code that reads it as an on switch gets
        // it backwards.
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.SE, 0));
        Assert.Equal("Sound off", menu.muteLabel!.Value);
        menu.ToggleMute();
        Assert.Equal(0, game.Settings.GetInt(SettingKeys.SE, 0));

        menu.ToggleAds();
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.IsAdsOff, 0));
        Assert.True(game.Engine.Find("UICanvas/AdsToggle")!.GetComponent<AdsDeactivateController>()!.adsToggle!.IsOn);
        menu.ToggleFullscreen();
        Assert.True(game.Engine.App.Fullscreen);

        // Fifteen presses overshoot both ends, which shows that the settings stop at 100 and 0
        // instead of running past them.
        for (var i = 0; i < 15; i++) menu.EffectsUp();
        Assert.Equal(100, game.Settings.GetInt(SettingKeys.SEVolume, -1));
        for (var i = 0; i < 15; i++) menu.MusicDown();
        Assert.Equal(0, game.Settings.GetInt(SettingKeys.MusicVolume, -1));
        Assert.Equal("Music 0%", menu.musicLabel!.Value);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingFocus_PausesAPlayersGameOnly(bool playerPresent, bool pauses)
    {
        using var game = StageFlowScene.Launch(playerPresent: playerPresent);
        game.Engine.NotifyFocus(false);
        Assert.Equal(pauses, Menu(game).IsOpen);
    }

    [Fact]
    public void TheVolumes_AreKeptAcrossLaunches()
    {
        using var data = new TempDirectory();
        using (var first = StageFlowScene.Launch(data.Path))
        {
            var menu = Menu(first);
            menu.EffectsDown();
            menu.EffectsDown();
            menu.MusicUp();
            first.Engine.NotifyQuitting();
        }
        using var second = StageFlowScene.Launch(data.Path);
        // Two steps down end at 80 and one step up at 70, so these numbers depend on the step size
        // and on both defaults.
        Assert.Equal(80, second.Settings.GetInt(SettingKeys.SEVolume, -1));
        Assert.Equal(70, second.Settings.GetInt(SettingKeys.MusicVolume, -1));
        Menu(second).Open();
        Assert.Equal("Sound 80%", Menu(second).effectsLabel!.Value);
    }
}
