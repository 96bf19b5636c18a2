/*
 * Writes progress values into the settings for a main scene, then reads them back to see what the
 * start made of them. Values out of range must be replaced with one warning each; values in range
 * must stay as they are. The last two tests cover related arithmetic: the challenge count before a
 * level and the keys that LevelStart.Apply derives from a level.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

/// <summary>Progress from an old or hand-edited settings file never leaves the game on a stage it cannot play or clear.</summary>
public class SavedProgressRangeTests
{
    [Theory]
    [InlineData("LevelText", 0, 1)]
    [InlineData("LevelText", -5, 1)]
    [InlineData("LevelText", int.MaxValue, StageManager.MaxLevel)]
    [InlineData("LevelTextX", int.MinValue, 1)]
    [InlineData("TotalChallenge", 0, 1)]
    [InlineData("Challenge", 9, 4)]
    [InlineData("Challenge", 0, 1)]
    [InlineData("c3", -2, 1)]
    public void ASavedKeyOutOfRange_IsBroughtIntoRangeAtStartWithAWarningNamingIt(string key, int saved, int expected)
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(key, saved));
        Assert.Equal(expected, game.Settings.GetInt(key));
        Assert.Single(game.Log.Warnings, w => w.Contains($"\"{key}\"") && w.Contains(saved.ToString()));
    }

    [Fact]
    public void TheHighestLevel_StillCountsUpAfterAClear()
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.LevelText, int.MaxValue));
        game.BeatAll();
        for (var i = 0; i < 200 && game.Stage.isClear == 0; i++) game.Frame();
        // The start has lowered the saved level to MaxLevel and the clear adds one without capping
        // it again, so MaxLevel has to stay below int.MaxValue.
        Assert.Equal(StageManager.MaxLevel + 1, game.Settings.GetInt(SettingKeys.LevelText));
    }

    [Fact]
    public void ProgressInRange_IsLeftAloneWithoutAWord()
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.LevelText, 7);
            s.SetInt(SettingKeys.SLevel, 2);
            s.SetInt(SettingKeys.Challenge, 3);
        });
        Assert.Equal(7, game.Settings.GetInt(SettingKeys.LevelText));
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.SLevel));
        Assert.DoesNotContain(game.Log.Warnings, w => w.Contains("saved"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ChallengesBeforeALevel_AreCountedAsTheSchedulePlaysThem(int variation)
    {
        for (var level = 1; level <= 200; level++)
        {
            // Levels from 2 up to the one before the given level are tried: level 5 checks 2, 3
            // and 4. Math.Max keeps the length from going negative at level 1.
            var played = Enumerable.Range(2, Math.Max(0, level - 2)).Count(l => ChallengeSchedule.IsDue(l, variation));
            Assert.Equal(played, ChallengeSchedule.CountBefore(level, variation));
        }
    }

    [Fact]
    public void StartingAtTheLargestLevel_IsComputedAndStaysInTheIntRange()
    {
        using var game = new StageFlowScene();
        LevelStart.Apply(game.Engine, int.MaxValue);
        Assert.Equal(StageManager.MaxLevel, game.Settings.GetInt(SettingKeys.LevelText));
        // Integer division adds one for each full 25 levels past the second: level 26 would add 0
        // and level 27 would add 1.
        Assert.Equal(StageManager.MaxLevel + (StageManager.MaxLevel - 2) / 25, game.Settings.GetInt(SettingKeys.LevelTextX));
        Assert.True(game.Settings.GetInt(SettingKeys.TotalChallenge) > 0);
    }
}
