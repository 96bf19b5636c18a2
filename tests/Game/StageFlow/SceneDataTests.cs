/*
 * Checks the main scene as it is loaded, before any play: the stage manager's references, the
 * objects looked up by name, and the clips on the sound sources. A last test reloads the scene
 * twice and compares object references taken before, so a manager rebuilt under the same name
 * fails it.
 */
using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class SceneDataTests
{
    [Fact]
    public void TheMainScene_WiresTheStageManagerToObjectsOfOtherRoots()
    {
        // The guns icon only stays once a gun beyond the pistol is reached.
        using var game = StageFlowScene.Launch(before: s => s.SetInt(SettingKeys.ReachedSkinLevel, 1));
        var stage = game.Stage;
        Assert.Same(game.Engine.Find("UICanvas/Reload"), stage.restartButton);
        // The bare name has to lead to the same button as the full path, so another Reload object
        // found first would break this.
        Assert.Same(game.Engine.Find("Reload"), stage.restartButton);
        Assert.Same(game.Engine.Find("LevelCanvas/LevelTextFragile")!.GetComponent<Text>(), stage.levelTextFragile);
        Assert.NotNull(stage.clearText);
        Assert.NotNull(stage.skipText);
        Assert.NotNull(stage.timeUp);
        Assert.NotNull(stage.itemIcon!.GetComponent<Button>());
        foreach (var name in new[] { "TimeManager", "SoundManager", "ShotManager", "FragmentRoot", "Main Camera", "AdsManager", "AnalyticsManager" })
        {
            Assert.True(game.Engine.Find(name) is not null, name);
        }
        Assert.Equal(SoundManager.SourceCount, game.Engine.Find("SoundManager")!.GetComponents<AudioSource>().Count);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void EverySoundSourceOfTheMainScene_HasItsOwnClip()
    {
        using var game = StageFlowScene.Launch();
        var clips = game.Engine.Find("SoundManager")!.GetComponents<AudioSource>().Select(a => a.Clip?.Name).ToList();
        // A single missing clip would still count as a distinct value below, so nulls are ruled
        // out first.
        Assert.DoesNotContain(null, clips);
        Assert.Equal(clips.Count, clips.Distinct().Count());
        // Sources are addressed by index, so the order of the components matters; 27 and 28 are
        // wound clips that sit apart from the other wound sources.
        Assert.Equal(("shot", "crush", "wound4", "wound5"), (clips[0], clips[4], clips[27], clips[28]));
    }

    [Fact]
    public void EveryPersistentStartUpObject_SurvivesTheStageReloads()
    {
        using var game = StageFlowScene.Launch();
        var segmentation = game.Engine.Find("AdsManager");
        var analytics = game.Engine.Find("AnalyticsManager");
        game.ReloadMain();
        game.ReloadMain();
        Assert.Same(segmentation, game.Engine.Find("AdsManager"));
        Assert.Same(analytics, game.Engine.Find("AnalyticsManager"));
        Assert.Equal(2, game.Events("App_Open").Count());
    }
}
