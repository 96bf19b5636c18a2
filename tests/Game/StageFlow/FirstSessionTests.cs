/*
 * Checks what a new player sees before playing: the title that holds the game, and the tap hint on
 * the first level. The title tests launch through the start path with or without showsTitle and
 * compare physics steps and taps around the first press. The hint test goes straight to the main
 * scene at a chosen level and changes the tap total itself.
 */
using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

/// <summary>A new player's start: the title over the first stage, and the hint beside the gun until the first shot.</summary>
public class FirstSessionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTitle_HoldsTheStageUntilTheFirstPressWhichFiresNothing(bool byKey)
    {
        using var game = StageFlowScene.Launch(showsTitle: true);
        // No press comes during these 300 steps, so the title must still be up and holding the
        // engine afterwards.
        game.Steps(300);
        Assert.NotNull(game.Engine.Find("TitleScreen"));
        Assert.True(game.Engine.IsHeldByOverlay);
        var steps = game.Engine.PhysicsSteps;

        if (byKey) game.Engine.Pointer.PressKey();
        else game.Engine.Pointer.Press(new Vector2(540, 1500));
        game.Frame();
        game.Engine.Pointer.Release();
        game.Frame();
        Assert.Null(game.Engine.Find("TitleScreen"));
        Assert.False(game.Engine.IsHeldByOverlay);
        game.Steps(200);
        // Physics has to run again once the title is gone, while the tap total stays at 0 because
        // the dismissing press must not reach the gun.
        Assert.True(game.Engine.PhysicsSteps > steps + 100);
        Assert.Equal(0, game.Settings.GetInt(SettingKeys.TotalTap, 0));
    }

    [Fact]
    public void AToolRun_StartsWithoutTheTitle()
    {
        using var game = StageFlowScene.Launch();
        game.Frame();
        Assert.Null(game.Engine.Find("TitleScreen"));
        Assert.False(game.Engine.IsHeldByOverlay);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheTapHint_ShowsOnTheFirstLevelUntilTheFirstShot(int level, bool shown)
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.LevelText, level));
        game.Steps(10);
        var hint = game.Engine.Find("UICanvas")!.Transform.Children.Single(c => c.SceneObject.Name == "TapHint").SceneObject;
        Assert.Equal(shown, hint.ActiveSelf);
        // Writing the tap total stands in for a real shot. At level 2 the hint is hidden from the
        // start and must remain so.
        game.Settings.SetInt(SettingKeys.TotalTap, 1);
        game.Frame();
        Assert.False(hint.ActiveSelf);
    }
}
