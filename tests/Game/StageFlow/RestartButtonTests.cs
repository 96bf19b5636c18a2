/*
 * Starts the main scene with one value of the level-label setting, gives the unused button three
 * frames to go, then clicks the remaining one and waits for the reload. Load count, restart
 * counter and event log together show that one click makes one restart.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

/// <summary>The two restart buttons of the main scene: the level-label variant keeps one, and that one restarts.</summary>
public class RestartButtonTests
{
    [Theory]
    [InlineData(1, 1)] // a first launch's value: the breakable label's button
    [InlineData(0, 0)]
    public void TheVariantsButton_IsTheOneLeft_AndItRestartsTheStageOnce(int isLevelObject, int keptType)
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.IsLevelObject, isLevelObject));
        for (var i = 0; i < 3; i++) game.Frame();

        var canvas = game.Engine.Find("UICanvas")!.Transform;
        // The filter keeps a button already marked destroyed from counting as a second one.
        var left = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).Where(t => t.SceneObject.Name == "Reload" && !t.SceneObject.IsDestroyed).ToList();
        var kept = Assert.Single(left).SceneObject;
        Assert.Equal(keptType, kept.GetComponent<ReloadIcon>()!.rType);
        Assert.Same(kept, game.Stage.restartButton);
        Assert.Same(kept, game.Engine.Find("Reload"));

        var loads = game.Engine.Scenes.LoadCount;
        kept.GetComponent<Button>()!.Click();
        // The load may come some frames after the click; the limit turns a restart that never
        // loads into a failed assertion instead of an endless loop.
        for (var i = 0; i < 100 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();

        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
        Assert.Equal(1, game.Engine.Counters.Restarts);
        Assert.Single(game.Events("Stage_Restart"));
    }
}
