/*
 * Runs two checks on each stage of StageList. The first lets the built-in player play until the
 * stage is cleared or the time is up; the second steps the engine directly, so nothing taps, and
 * expects the enemies to be alive still.
 */
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>Every stage, played from a fresh start at its level by the built-in player, is cleared in a minute of game time.</summary>
public class StageScenarioTests
{
    private const int Seed = 3;
    private const float ClearWithinSeconds = 60f;

    public static TheoryData<int, string> Levels() => StageList.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBuiltInPlayer_ClearsTheStageWithinAMinute(int level, string name)
    {
        using var game = new AutoplayGame(level, Seed);

        var cleared = game.PlayUntilCleared(ClearWithinSeconds);

        var stage = Managers.Stage(game.Engine);
        // The stage manager may be null after play, so the message reads it with ?.
        Assert.True(cleared, $"{name} (level {level}) not cleared in {game.Engine.Time.Seconds:0.#} s: {stage?.humanCount} of its enemies left, " +
            $"{game.Player.AimedTaps} aimed and {game.Player.IdleTaps} idle taps");
        // A clear moves the stored level on by one: level 3 must leave 4.
        Assert.Equal(level + 1, game.Engine.Settings.GetInt(SettingKeys.LevelText, 0));
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nobody_IsBeatenBeforeTheFirstTap(int level, string name)
    {
        using var game = new AutoplayGame(level, Seed);
        // Frames with no player turn: nothing taps.
        for (var i = 0; i < 600 && game.Engine.Scenes.ActiveSceneName != "MainScene"; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);
        for (var i = 0; i < 120; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        var enemies = game.Engine.FindAllWithTag("Human");
        // Assert.All passes on an empty list, so the enemies must be shown to exist first.
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.True(e.GetComponent<RagController>()!.isDead == 0, $"{name}/{e.Name} died with no shot fired"));
        // The stage's own counter must agree with the number of tagged enemies.
        Assert.Equal(enemies.Count, Managers.Stage(game.Engine)!.humanCount);
    }
}
