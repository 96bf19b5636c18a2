/*
 * Checks StageG06: a jumping enemy must stay within its box with its floor segment in step, and
 * the segment must go once the enemy is beaten. A second test counts the title's letter blocks.
 */
using System.Numerics;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

public class PocketGameStageTests
{
    [Fact]
    public void AJumper_LeapsAboutItsBoxWithItsSegmentUnderIt_AndItsSegmentGoesOutWhenItIsBeaten()
    {
        var (game, stage) = OpenedStage.Open("StageG06", 0f);
        using var _ = game;
        var jumper = stage.Find("Jumper1")!;
        var segment = stage.Find("Jumper1Floor")!;
        // The starting offset is the reference: in each frame the pair must keep it to within
        // 1e-4.
        var below = jumper.Position - segment.Position;
        // A set holds a repeated position once, so its count is the number of different places.
        var places = new HashSet<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            game.Engine.Frame(AutoplayGame.FrameSeconds);
            places.Add(jumper.Position);
            Assert.InRange(jumper.Position.X, -1.6f, -0.5f);
            Assert.True(Vector3.Distance(below, jumper.Position - segment.Position) < 1e-4f, "the segment lost its jumper");
        }
        Assert.True(places.Count >= 3, $"the jumper stood in {places.Count} places in ten seconds");

        var enemy = jumper.SceneObject.GetComponent<RagController>()!;
        // Beats the enemy directly, with no bullet involved.
        enemy.ActiveRagdoll(0);
        enemy.DeadAction(0, 0);
        for (var i = 0; i < 3; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.True(segment.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheTitle_StandsOnOneBlockPerLetter()
    {
        var (game, _) = OpenedStage.Open("StageG06", 0.1f);
        using var __ = game;

        Assert.Equal(5, game.Engine.AllObjects().Count(o => o.Name.StartsWith("PropLetterBlock", StringComparison.Ordinal)));
    }
}
