/*
 * Checks the developer jumps to the next and previous stage by presetting the saved progress,
 * calling DebugNextStage or DebugPreStage and reading the settings back. SLevel is a position that
 * wraps within three stages, while LevelText and LevelTextX are level numbers. Outside a challenge
 * a jump moves the position and level; during one, a forward jump only marks the challenge as
 * played.
 */
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class DeveloperJumpTests
{
    /// <summary>
    /// The level argument is the one expected after the jump, so the scene starts one below it. In
    /// the second row the position wraps from 3 to 1 while the level still goes up from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(3, 1, 2)]
    public void JumpingForward_AdvancesOneStageWrappingToTheFirst(int position, int expectedPosition, int level)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt("SLevel", position);
            s.SetInt("LevelText", level - 1);
            s.SetInt("LevelTextX", level - 1);
            // Starts at 1 so that the check for 0 proves the jump cleared it, leaving the next
            // challenge unplayed.
            s.SetInt("isBonusTime", 1);
        });
        var loads = game.Engine.Scenes.LoadCount;
        game.Stage.DebugNextStage();
        Assert.Equal(expectedPosition, game.Settings.GetInt("SLevel"));
        Assert.Equal(level, game.Settings.GetInt("LevelText"));
        Assert.Equal(level, game.Settings.GetInt("LevelTextX"));
        Assert.Equal(0, game.Settings.GetInt("isBonusTime"));
        Assert.Equal(1, game.Stage.isClear);
        for (var i = 0; i < 10 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
    }

    /// <summary>
    /// In the second row the position wraps from 1 back to 3, but the level is already 1 and stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 1, 4)]
    [InlineData(1, 1, 3, 1)]
    public void JumpingBack_GoesOneStageBackNeverBelowLevelOne(int position, int level, int expectedPosition, int expectedLevel)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt("SLevel", position);
            s.SetInt("LevelText", level);
            s.SetInt("LevelTextX", 9);
        });
        game.Stage.DebugPreStage();
        Assert.Equal(expectedPosition, game.Settings.GetInt("SLevel"));
        Assert.Equal(expectedLevel, game.Settings.GetInt("LevelText"));
        // A jump back from a normal stage leaves LevelTextX alone, unlike the jump out of a
        // challenge below.
        Assert.Equal(9, game.Settings.GetInt("LevelTextX"));
    }

    [Fact]
    public void JumpingOutOfAChallenge_MarksItPlayed()
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt("LevelText", 26);
            s.SetInt("LevelTextX", 27);
            s.SetInt("SLevel", 3);
        });
        Assert.Equal(1, game.Stage.isBonus);
        game.Stage.DebugNextStage();
        Assert.Equal(1, game.Settings.GetInt("isBonusTime"));
        Assert.Equal(2, game.Settings.GetInt("Challenge"));
        Assert.Equal(2, game.Settings.GetInt("TotalChallenge"));
        // Level and position stay put, since the level's own stage is still to be played.
        Assert.Equal(26, game.Settings.GetInt("LevelText"));
        Assert.Equal(3, game.Settings.GetInt("SLevel"));

        // Put back to 1 by hand so that the jump back is also taken as leaving a challenge.
        // LevelTextX then drops from 27 to 26 along with the level.
        game.Stage.isBonus = 1;
        game.Stage.DebugPreStage();
        Assert.Equal(2, game.Settings.GetInt("SLevel"));
        Assert.Equal(25, game.Settings.GetInt("LevelText"));
        Assert.Equal(26, game.Settings.GetInt("LevelTextX"));
    }
}
