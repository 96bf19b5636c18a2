/*
 * Checks the play funnel, which reads the analytics logs of several players' data folders and adds
 * them up by level. The first test writes small logs by hand through Event, reads them in this
 * process and compares each figure with a count that can be done on paper. The second runs the
 * command as its own process and looks for its output files.
 */
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

public class PlayFunnelTests
{
    /// <summary>
    /// Builds one log line by hand: ("Stage", 1) becomes ["Stage",1] in params, and a string value
    /// gets quotes. Strings are not escaped, so a name or value with a quote or backslash would
    /// make broken JSON.
    /// </summary>
    private static string Event(string name, params (string Key, object Value)[] values) =>
        $$"""{"time":"2026-01-01T12:00:00+00:00","event":"{{name}}","params":[{{string.Join(",", values.Select(v => v.Value is string s ? $"[\"{v.Key}\",\"{s}\"]" : $"[\"{v.Key}\",{v.Value}]"))}}]}""";

    [Fact]
    public void TwoPlayersFolders_GiveEachLevelsPlayersFailsTapsAndAds_AndSkipWhatIsNotAnEvent()
    {
        using var first = new TempDirectory();
        using var second = new TempDirectory();
        // The first player's older lines went to the rolled file; the newest one was torn by a crash.
        File.WriteAllLines(first.File("analytics.1.jsonl"),
        [
            Event("Stage_Start", ("is_Challenge", 0), ("Stage", 1)),
            Event("Stage_Fail", ("Stage", 1)),
            Event("Stage_Restart", ("Stage", 1)),
            Event("Stage_Start", ("is_Challenge", 0), ("Stage", 1)),
        ]);
        File.WriteAllLines(first.File("analytics.jsonl"),
        [
            Event("Stage_Clear", ("Stage", 1), ("is_Challenge", 0), ("is_ChallengeSkip", 0), ("is_ChallengeTimeUp", 0), ("total_tap", 4)),
            Event("change_gun", ("Stage", 2), ("GunType", 3)),
            Event("Watch_Inste", ("Stage", 2), ("CanWatch", "true")),
            Event("Watch_Inste", ("Stage", 2), ("CanWatch", "false")),
            Event("Stage_Start", ("is_Challenge", 1), ("Stage", 2)),
            Event("Stage_Clear", ("Stage", 2), ("is_Challenge", 1), ("is_ChallengeSkip", 0), ("is_ChallengeTimeUp", 1), ("total_tap", 9)),
            Event("Something_New"),
            """{"time":"2026-01-01T12:00:00+00:00","event":"Stage_St""",
        ]);
        File.WriteAllLines(second.File("analytics.jsonl"),
        [
            Event("Stage_Start", ("is_Challenge", 0), ("Stage", 1)),
            Event("Stage_Clear", ("Stage", 1), ("is_Challenge", 0), ("is_ChallengeSkip", 0), ("is_ChallengeTimeUp", 0), ("total_tap", 7)),
            Event("Stage_Start", ("is_Challenge", 1), ("Stage", 2)),
            Event("Stage_Clear", ("Stage", 2), ("is_Challenge", 1), ("is_ChallengeSkip", 0), ("is_ChallengeTimeUp", 0), ("total_tap", 20)),
        ]);
        File.WriteAllText(second.File("log.txt"), "not analytics");

        // The folders are given in order but the result is by level, so each level below mixes
        // both players' lines.
        var funnel = PlayFunnel.Read([first.Path, second.Path]);

        // Three files: two from the first player and one from the second, with log.txt left out.
        // The line cut off in mid-name is the torn one and Something_New the unknown one.
        Assert.Equal((2, 3, 1, 1), (funnel.Folders, funnel.Files, funnel.TornLines, funnel.UnknownEvents));
        // For level 2, both players start but only the second wins in time. The first player's 9
        // taps belong to a timed-out run, so the average is 20 and not 14.5, and of the two ad
        // events only the one with CanWatch "true" counts as shown.
        var (one, two) = (funnel.Levels[0], funnel.Levels[1]);
        // Level 1 has two starts in the rolled file and one from the second player, so 3 starts by
        // 2 players. Their clears took 4 and 7 taps, hence 5.5 a clear.
        Assert.Equal((1, false, 2, 2, 3, 2, 1, 1, 5.5), (one.Level, one.Challenge, one.PlayersStarted, one.PlayersCleared, one.Starts, one.Clears, one.Fails, one.Restarts, one.TapsPerClear));
        // A timed-out challenge is not a clear.
        Assert.Equal((2, true, 2, 1, 1, 20.0, 1), (two.Level, two.Challenge, two.PlayersStarted, two.PlayersCleared, two.ChallengeWins, two.TapsPerClear, two.AdsShown));
        // Gun types are keyed by their text, so the number 3 in the event is counted under "3".
        Assert.Equal(new Dictionary<string, int> { ["3"] = 1 }, funnel.GunChoices);
        Assert.Contains("1 torn lines and 1 unknown events skipped", funnel.ToTable());
    }

    [Fact]
    public async Task TheFunnelCommand_WritesTheJsonAndTheChart()
    {
        using var player = new TempDirectory();
        using var output = new TempDirectory();
        File.WriteAllLines(player.File("analytics.jsonl"), [Event("Stage_Start", ("is_Challenge", 0), ("Stage", 1))]);

        // The output path comes first and the player folders after it. Only the JSON is named; the
        // two chart files take the same name with their own extensions.
        var (exit, stdout, _) = await AppProcess.Run("--funnel", output.File("funnel.json"), player.Path);

        Assert.Equal(0, exit);
        Assert.Contains("1 data folders, 1 files, 1 events", stdout);
        Assert.True(File.Exists(output.File("funnel.json")) && File.Exists(output.File("funnel.png")) && File.Exists(output.File("funnel.svg")));
    }
}
