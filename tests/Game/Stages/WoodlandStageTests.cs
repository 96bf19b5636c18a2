/*
 * Checks StageG07 in two ways: a shot at one crate must free the whole row and topple the porter
 * without beating him, and a woodsman must walk for a while and then stand still.
 */
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

public class WoodlandStageTests
{
    [Fact]
    public void ABulletOnOneCrate_KnocksTheWholeRowOffAndThePorterOver_WhoIsStillToBeBeaten()
    {
        var (game, stage) = OpenedStage.Open("StageG07", 0.5f);
        using var _ = game;
        var porter = stage.Find("Porter")!.SceneObject.GetComponent<RagController>()!;
        // Found before the shot, since the crates lose their parent and these paths would no
        // longer lead to them.
        var crates = new[] { "Load/Crate0", "Load/Crate1", "Load/Crate2" }.Select(n => stage.Find(n)!).ToList();

        OpenedStage.Shoot(game, crates[2]);
        for (var i = 0; i < 30; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.All(crates, c => Assert.Null(c.Parent));
        // Crates that were switched off are left out; the rest must be free to fall.
        Assert.All(crates.Where(c => c.SceneObject.ActiveSelf), c => Assert.False(c.SceneObject.GetComponent<RigidBody>()!.IsKinematic));
        Assert.False(porter.hip!.IsKinematic, "the porter still stands");
        Assert.Equal(0, porter.isDead);
        // The toppled porter still counts among the three enemies left.
        Assert.Equal(3, Managers.Stage(game.Engine)!.humanCount);
    }

    [Fact]
    public void TheWoodsmen_WalkOutOfTheTreesForSixSecondsAndThenStop()
    {
        var (game, stage) = OpenedStage.Open("StageG07", 0f);
        using var _ = game;
        var woodsman = stage.Find("Woodsman1")!;
        var start = woodsman.Position.X;

        // 420 frames make seven seconds, one more than the walk should last.
        for (var i = 0; i < 60 * 7; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);
        // The walk goes towards -x, so start minus position is positive.
        var walked = start - woodsman.Position.X;
        for (var i = 0; i < 60; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.InRange(walked, 4.3f, 4.6f);
        Assert.Equal(start - walked, woodsman.Position.X, 4);
    }
}
