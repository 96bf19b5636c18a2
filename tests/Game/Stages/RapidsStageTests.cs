/*
 * Runs StageG05 for 240 frames after a defeat and checks where the bodies end up. One test shoots
 * the raft's barrel, the other beats the climber directly through its RagController.
 */
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

public class RapidsStageTests
{
    [Fact]
    public void TheBarrelOnTheRaft_BeatsItsThreeRafters_AndTheWaterfallsFoamHoldsUpWhomItThrowsIn()
    {
        var (game, stage) = OpenedStage.Open("StageG05", 1f);
        using var _ = game;
        var rafters = new[] { "Rafter1", "Rafter2", "Rafter3" }.Select(n => stage.Find(n)!.SceneObject.GetComponent<RagController>()!).ToList();

        OpenedStage.Shoot(game, stage.Find("Barrel")!);
        for (var i = 0; i < 240; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.All(rafters, r => Assert.Equal(1, r.isDead));
        // One rafter is enough: its hip must be left of x -1.2 and still above y 0.
        Assert.Contains(rafters, r => r.hip!.Transform.Position is { Y: > 0f, X: < -1.2f });
    }

    [Fact]
    public void ABeatenClimber_StaysOnTheCliffFace()
    {
        var (game, stage) = OpenedStage.Open("StageG05", 1f);
        using var _ = game;
        var climber = stage.Find("Climber")!.SceneObject.GetComponent<RagController>()!;

        climber.ActiveRagdoll(0);
        climber.DeadAction(0, 0);
        for (var i = 0; i < 240; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        // Read from the hip, so it is the body's own height that counts.
        Assert.True(climber.hip!.Transform.Position.Y > 0.5f, $"the climber fell to {climber.hip.Transform.Position.Y}");
    }
}
