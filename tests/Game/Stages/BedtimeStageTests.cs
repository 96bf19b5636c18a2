/*
 * Plays stage StageG08 without the built-in player and checks its moving parts by position:
 * shooting the bed and treadmill brings their enemies down, and the star rises and returns.
 * OpenedStage.Open hands back the running game, which the test must dispose, and the stage's
 * transform for finding children by name.
 */
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

public class BedtimeStageTests
{
    [Fact]
    public void TheBedBroken_LetsItsSleeperSinkToTheFloor_AndTheWreckedTreadmillPutsItsRunnerOnTheFloorWalking()
    {
        var (game, stage) = OpenedStage.Open("StageG08", 0.5f);
        using var _ = game;
        var sleeper = stage.Find("Sleeper")!;
        var runner = stage.Find("Runner")!;
        // Read before the shots, since the sink is measured from here.
        var lying = sleeper.Position.Y;

        OpenedStage.Shoot(game, stage.Find("Bed")!);
        OpenedStage.Shoot(game, stage.Find("Treadmill")!);
        // Half a second of game time for both falls to finish.
        for (var i = 0; i < 30; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.Equal(lying - 0.65f, sleeper.Position.Y, 2);
        Assert.Equal(-1f, runner.Position.Y, 3);
        Assert.True(runner.SceneObject.GetComponent<RagController>()!.animCon!.GetBool("isAction"));
    }

    [Fact]
    public void TheStar_CarriesItsRiderUpToHeightFiveAndBack()
    {
        var (game, stage) = OpenedStage.Open("StageG08", 0f);
        using var _ = game;
        var star = stage.Find("Star")!;
        var heights = new List<float>();
        for (var i = 0; i < 60 * 6; i++)
        {
            game.Engine.Frame(AutoplayGame.FrameSeconds);
            heights.Add(star.Position.Y);
        }

        // The peak must round to 5.0, and the height after six seconds must be under 4, which
        // rules out a star that rises and stays.
        Assert.Equal(5f, heights.Max(), 1);
        Assert.True(heights[^1] < 4f, $"the star stays up at {heights[^1]}");
    }
}
