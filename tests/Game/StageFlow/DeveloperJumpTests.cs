/*
 * Drives the stage manager's two developer jumps and reads back the saved progress they leave. A
 * test seeds the settings through MainWith, calls DebugNextStage or DebugPreStage on the running
 * stage, then compares the stored position, level and challenge counters. The first two tests
 * cover ordinary stages and the third covers a challenge, where the jumps treat the same keys
 * differently.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class DeveloperJumpTests
{
    /// <summary>
    /// The position wraps while the level keeps counting: from position 3 of the three test stages
    /// the jump goes to 1, yet level 1 still becomes 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(3, 1, 2)]
    public void JumpingForward_AdvancesOneStageWrappingToTheFirst(int position, int expectedPosition, int level)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.SLevel, position);
            s.SetInt(SettingKeys.LevelText, level - 1);
            s.SetInt(SettingKeys.LevelTextX, level - 1);
            s.SetInt(SettingKeys.IsBonusTime, 1);
        });
        // The jump only marks the stage clear. The reload follows within ten frames, so the count
        // is taken first and the bounded loop fails rather than hangs.
        var loads = game.Engine.Scenes.LoadCount;
        game.Stage.DebugNextStage();
        Assert.Equal(expectedPosition, game.Settings.GetInt(SettingKeys.SLevel));
        Assert.Equal(level, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(level, game.Settings.GetInt(SettingKeys.LevelTextX));
        Assert.Equal(0, game.Settings.GetInt(SettingKeys.IsBonusTime));
        Assert.Equal(1, game.Stage.isClear);
        for (var i = 0; i < 10 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
    }

    /// <summary>
    /// Position and level have different lower ends: from position 1 the jump wraps to 3, while
    /// level 1 stays at 1. LevelTextX is seeded with an unrelated 9 to show that an ordinary jump
    /// back leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 1, 4)]
    [InlineData(1, 1, 3, 1)]
    public void JumpingBack_GoesOneStageBackNeverBelowLevelOne(int position, int level, int expectedPosition, int expectedLevel)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.SLevel, position);
            s.SetInt(SettingKeys.LevelText, level);
            s.SetInt(SettingKeys.LevelTextX, 9);
        });
        game.Stage.DebugPreStage();
        Assert.Equal(expectedPosition, game.Settings.GetInt(SettingKeys.SLevel));
        Assert.Equal(expectedLevel, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(9, game.Settings.GetInt(SettingKeys.LevelTextX));
    }

    [Fact]
    public void JumpingOutOfAChallenge_MarksItPlayed()
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.LevelText, 26);
            s.SetInt(SettingKeys.LevelTextX, 27);
            s.SetInt(SettingKeys.SLevel, 3);
        });
        // These seeds must start a challenge, otherwise the assertions below would exercise the
        // ordinary path.
        Assert.Equal(1, game.Stage.isBonus);
        game.Stage.DebugNextStage();
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.IsBonusTime));
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.Challenge));
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.TotalChallenge));
        Assert.Equal(26, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(3, game.Settings.GetInt(SettingKeys.SLevel));

        // Set again so that the second jump also counts as leaving a challenge. Here LevelTextX
        // drops too, from 27 to 26, together with the level and the position.
        game.Stage.isBonus = 1;
        game.Stage.DebugPreStage();
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.SLevel));
        Assert.Equal(25, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(26, game.Settings.GetInt(SettingKeys.LevelTextX));
    }
}
