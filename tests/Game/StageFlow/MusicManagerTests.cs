/*
 * Checks the background music: which track a stage name selects, and how the volume of the music
 * source is worked out. Each test launches its own scene and reads MusicManager from the
 * BackgroundMusic object. The volume test then lowers the setting through the pause menu, so that
 * path is covered too.
 */
using Tumblegun.Platform.Audio;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class MusicManagerTests
{
    [Theory]
    [InlineData("Stage35", "musicPlain")]
    [InlineData("StageV10(Clone)", "musicBright")]
    [InlineData("StageX08", "musicDark")]
    [InlineData("challenge_walkers", "")]
    public void EachStageFamily_HasItsTrackAndTheLongestNameStartWins(string stage, string track)
    {
        using var game = StageFlowScene.Launch();
        var music = game.Engine.Find("BackgroundMusic")!.GetComponent<MusicManager>()!;
        Assert.Equal(track, music.TrackOf(stage));
        Assert.NotNull(game.Engine.Clips.Find(music.TrackOf("Stage1")));
    }

    [Fact]
    public void TheMusic_LoopsAtThePausePanelsVolumeAndFollowsItWhileHeld()
    {
        using var game = StageFlowScene.Launch();
        var music = game.Engine.Find("BackgroundMusic")!.GetComponent<MusicManager>()!;
        var source = music.GetComponent<AudioSource>()!;
        game.Steps(5);
        Assert.True(source.Loop);
        // The setting is a percentage that scales the manager's own loudness: a loudness of 0.5
        // with a setting of 60 gives 0.3.
        Assert.Equal(music.loudness * SettingKeys.MusicVolumeDefault / 100f, source.Volume, 4);

        var menu = game.Engine.Find("PauseMenu")!.GetComponent<PauseMenuController>()!;
        menu.Open();
        for (var i = 0; i < 10; i++) menu.MusicDown();
        Assert.Equal(0f, source.Volume);
    }
}
