/*
 * Checks that a run's recording plays back to the same game, and that a recording which cannot be
 * played is refused with a reason. Every run leaves a replay file in its data folder, so the tests
 * record a short run or build a replay with GoodReplay, edit its JSON, then feed it back through
 * Run or Replay.Load. Run goes through the whole game, including the comparison with the game's
 * data; Load covers only reading the file. Results are compared without wall-clock and memory
 * figures, which differ between equal runs.
 */
using System.Text.Json.Nodes;
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

public class ReplayTests
{
    /// <summary>
    /// Hand-built replays take their data version from this folder, so that they match the game
    /// that is asked to play them.
    /// </summary>
    private static readonly string Content = InstalledData.Directory;

    /// <summary>
    /// Headless is forced here whatever the caller passes, so no test in this class opens a window.
    /// </summary>
    private static RunSummary Run(AppOptions options) => new GameRunner(options with { Headless = true }).Run();

    /// <summary>What a run's game did, wall-clock and memory figures aside.</summary>
    private static RunSummary GameFigures(RunSummary s) => s with { WallSeconds = 0, RealtimeFactor = 0, AllocBytesPerFrame = 0 };


    [Fact]
    public void ARunWithTaps_PlaysBackToTheSameGame()
    {
        using var recorded = new TempDirectory();
        using var played = new TempDirectory();
        // Frame numbers at which the run taps. The last is well before frame 900, which leaves
        // time for its effects to play out and be compared.
        var taps = new HashSet<long> { 40, 90, 140, 200, 260, 330, 400, 470, 540, 610 };
        var original = Run(new AppOptions { DataDirectory = recorded.Path, Seed = 1, Level = 3, Frames = 900, Taps = taps });
        var file = ReplaySession.LastReplayPath(recorded.Path);

        // No seed, level, frame count or taps are given: all of them have to come from the replay
        // file.
        var replayed = Run(new AppOptions { DataDirectory = played.Path, ReplayPath = file });

        // Two runs in which nothing happened would also be equal, so the recording must first be
        // shown to hold some play.
        Assert.True(original.Shots > 0 && original.StagesCleared > 0, "the recorded run should shoot and clear something");
        Assert.Equal(GameFigures(original), GameFigures(replayed));
        Assert.Equal(AnalyticsLines.WithoutTimes(recorded.Path), AnalyticsLines.WithoutTimes(played.Path));
        Assert.Contains("played as recorded", File.ReadAllText(Path.Combine(played.Path, "log.txt")));
    }

    [Fact]
    public void AClickTheInterfaceTakes_IsReplayedAndRecordedAgain()
    {
        using var dir = new TempDirectory();
        // A run without taps, used both as the baseline with no restarts and as the recording
        // whose tap list is replaced below.
        var plain = Run(new AppOptions { DataDirectory = dir.Path, Seed = 1, Frames = 400 });
        var file = ReplaySession.LastReplayPath(dir.Path);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // A click on Retry, which the game itself never sees as a tap.
        json["taps"] = JsonNode.Parse("""[[200, "down", 920, 195], [201, "up", 920, 195]]""");
        // Saved under its own name because the playback runs in the same folder and leaves its own
        // recording at the last-replay path.
        var click = dir.File("click.replay");
        File.WriteAllText(click, json.ToJsonString());

        var clicked = Run(new AppOptions { DataDirectory = dir.Path, ReplayPath = click });

        Assert.Equal((0, 1), (plain.Restarts, clicked.Restarts));
        // The press restarted the stage without also firing the gun, so the interface took it for
        // itself.
        Assert.Equal(0, clicked.Shots);
        Assert.Contains("400 frames played as recorded", File.ReadAllText(dir.File("log.txt")));
    }

    [Fact]
    public void AReplay_KeepsEveryFrameLengthAndPointerChangeThroughItsFile()
    {
        using var dir = new TempDirectory();
        // The frame lengths are runs of (count, seconds): 1 + 3 + 1 gives the 5 frames expected
        // below. The odd length 0.0731994 would show any rounding in the file. The taps cover all
        // four combinations of their two flags, and one has Key set.
        var replay = new Replay
        {
            GameVersion = "1.0.0",
            Data = DataVersion.Of(Content),
            Seed = -7,
            Autoplay = false,
            PlayerPresent = true,
            StartTime = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc),
            Settings = new Dictionary<string, object> { ["LevelText"] = 12, ["UserSegment"] = "B" },
            FrameSeconds = [(1, 1f / 60f), (3, 0.0731994f), (1, 0.1f)],
            Taps = [new ReplayTap(2, true, false, 10.5f, 20f), new ReplayTap(3, false, false, 11f, 21f), new ReplayTap(4, true, true, 540, 1200),
                    new ReplayTap(5, true, false, 540, 1200, Key: true), new ReplayTap(6, false, true, 540, 1200)],
        };
        var file = dir.File("r.replay");
        replay.Save(file);

        var loaded = Replay.Load(file);

        Assert.Equal(replay.FrameSeconds, loaded.FrameSeconds);
        Assert.Equal(replay.Taps, loaded.Taps);
        Assert.Equal(replay.Settings, loaded.Settings);
        // Frames is worked out from the runs of frame lengths, so it is compared with 5 and not
        // with a field of the replay that was saved.
        Assert.Equal((replay.Seed, replay.StartTime, replay.Data.Hash, 5L), (loaded.Seed, loaded.StartTime, loaded.Data.Hash, loaded.Frames));
        Assert.True(loaded.PlayerPresent);

        // A replay written before the game recorded whether a player was present reads as one without.
        File.WriteAllText(file, File.ReadAllText(file).Replace("  \"playerPresent\": true,\n", ""));
        // The replacement has to match the saved text exactly, indent and line end included. If it
        // matched nothing, the file would still say true and this check would fail.
        Assert.False(Replay.Load(file).PlayerPresent);
    }

    /// <summary>
    /// The first value picks a way to spoil a good file in the switch below; the second is the
    /// reason the refusal must give.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "torn", "not a whole replay" },
        { "version", "replay format version 99 is not one this game reads" },
        { "format", "not a replay" },
        { "field", "\"seed\" is missing" },
        { "tap", "\"taps\" is malformed" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenReplay_IsRefusedNamingTheFileAndWhatIsWrong(string fault, string reason)
    {
        using var recorded = new TempDirectory();
        // The tap at frame 10 is there so that the recording holds a "down" entry for the "tap"
        // case to spoil.
        Run(new AppOptions { DataDirectory = recorded.Path, Seed = 1, Frames = 30, Taps = new HashSet<long> { 10 } });
        var good = File.ReadAllText(ReplaySession.LastReplayPath(recorded.Path));
        var text = fault switch
        {
            "torn" => good[..(good.Length / 2)],
            "version" => good.Replace("\"version\": 1,", "\"version\": 99,"),
            "format" => good.Replace("tumblegun-replay", "something-else"),
            "field" => good.Replace("\"seed\"", "\"seeds\""),
            _ => good.Replace("down\",", "sideways\","),
        };
        // Replace returns the text unchanged when it finds nothing. Without this check, a change
        // in how replays are written would leave the file good and make the failure below hard to
        // understand.
        Assert.NotEqual(good, text);
        var file = recorded.File("broken.replay");
        File.WriteAllText(file, text);

        // Played through a whole run and not just loaded, so the refusal must reach the caller of
        // the game with its file name intact.
        var ex = Assert.Throws<ReplayException>(() => Run(new AppOptions { DataDirectory = recorded.Path, ReplayPath = file }));

        Assert.Contains(file, ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    /// <summary>
    /// Writes a valid replay of 600 frames of 1/60 s, ten seconds in all, with taps at frames 10
    /// and 20. Tests spoil one field of it, so that field alone can be the cause of a refusal.
    /// </summary>
    private static string GoodReplay(TempDirectory dir)
    {
        var file = dir.File("good.replay");
        new Replay
        {
            GameVersion = "1.0.0",
            Data = DataVersion.Of(Content),
            Seed = 1,
            StartTime = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc),
            Settings = new Dictionary<string, object>(),
            FrameSeconds = [(600, 1f / 60f)],
            Taps = [new ReplayTap(10, true, true, 540, 1200), new ReplayTap(20, true, true, 540, 1200)],
        }.Save(file);
        return file;
    }

    /// <summary>Each would hang, run for ever or crash part way through playback; each is refused when the file is read.</summary>
    [Theory]
    [InlineData("frameSeconds", "[[600, 1e30]]", "frames of 1E+30 s")]
    [InlineData("frameSeconds", "[[600, 0]]", "frames of 0 s")]
    [InlineData("frameSeconds", "[[600, -0.016]]", "frames of -0.016 s")]
    [InlineData("frameSeconds", "[[600, 1e39]]", "\"frameSeconds\"")]
    [InlineData("frameSeconds", "[[-5, 0.016]]", "counts -5 frames")]
    [InlineData("frameSeconds", "[[0, 0.016]]", "counts 0 frames")]
    [InlineData("frameSeconds", "[[9223372036854775807, 0.016], [9, 0.016]]", "more frames than can be played")]
    [InlineData("startTime", "\"9999-12-31T23:00:00.0000000Z\"", "runs off the end of the calendar")]
    [InlineData("startTime", "\"0001-01-01T00:00:00.0000000Z\"", "runs off the end of the calendar")]
    [InlineData("taps", "[[20, \"tap\", 1, 1], [10, \"tap\", 1, 1]]", "frame 10 comes after 20")]
    [InlineData("taps", "[[0, \"tap\", 1, 1]]", "in frame order from frame 1")]
    public void AReplayNoRunCouldHaveRecorded_IsRefusedWhenRead(string field, string value, string reason)
    {
        using var dir = new TempDirectory();
        var file = GoodReplay(dir);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // The values sit just past different limits. 1e30 fits a float and is refused as a length,
        // while 1e39 is beyond what a float holds, so only the field is named. 9223372036854775807
        // is the largest long, so the 9 frames that follow it would overflow the total. Frames
        // count from 1, which rules out a tap on frame 0.
        json[field] = JsonNode.Parse(value);
        File.WriteAllText(file, json.ToJsonString());

        var ex = Assert.Throws<ReplayException>(() => Replay.Load(file));

        // The path comes first in the message, so a player can tell which file was refused.
        Assert.StartsWith(file + ": ", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    /// <summary>
    /// The folder and the huge file are made by the test, and the missing one is left unmade.
    /// /dev/zero reports no length yet never ends, so a size check made before reading would let it
    /// through; the limit has to hold during the read.
    /// </summary>
    [Theory]
    [InlineData("folder", "is a folder, not a replay file")]
    [InlineData("huge", "is larger than 64 MB")]
    [InlineData("/dev/zero", "is larger than 64 MB")]
    [InlineData("missing", "cannot read")]
    public void AFileThatIsNoReplay_IsRefusedWithoutReadingItWhole(string kind, string reason)
    {
        using var dir = new TempDirectory();
        // A kind that starts with a slash is already a path on the system; the others are names
        // inside the temporary folder.
        var file = kind.StartsWith('/') ? kind : dir.File(kind);
        if (kind == "folder") Directory.CreateDirectory(file);
        if (kind == "huge")
        {
            // Sparse: a gigabyte long on disk without a gigabyte written.
            using var stream = File.Create(file);
            // 1 shifted left by 30 is 1024 MB, sixteen times the limit. The stream closes at the
            // end of this block, before Load opens the file.
            stream.SetLength(1L << 30);
        }

        var ex = Assert.Throws<ReplayException>(() => Replay.Load(file));

        Assert.Contains($"{file}: {reason}", ex.Message);
    }

    [Fact]
    public void TextFromAReplay_IsPrintedWithoutTheTerminalCodesItHolds()
    {
        using var dir = new TempDirectory();
        var file = GoodReplay(dir);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // An escape sequence that sets a window title, another that clears the screen, and a mark
        // that reverses the direction of text.
        json["gameVersion"] = "9.9\u001b]0;owned\u0007\u001b[2J\u202e";
        File.WriteAllText(file, json.ToJsonString());

        var ex = Assert.Throws<ReplayException>(() => Run(new AppOptions { DataDirectory = dir.Path, ReplayPath = file }));

        Assert.Contains("game version 9.9\\u001B]0;owned\\u0007\\u001B[2J\\u202E,", ex.Message);
        // The direction mark is tested by itself because it is a format character, for which
        // IsControl is false. IsControl does cover the escape and bell characters, and line breaks
        // too.
        Assert.DoesNotContain(ex.Message, c => char.IsControl(c) || c == '\u202e');
    }

    [Fact]
    public void AReplayRecordedOnOtherData_IsRefusedNamingTheFilesThatDiffer()
    {
        using var recorded = new TempDirectory();
        Run(new AppOptions { DataDirectory = recorded.Path, Seed = 1, Frames = 30 });
        var file = ReplaySession.LastReplayPath(recorded.Path);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        json["dataVersion"] = "0123456789ab";
        // This is the object inside json and not a copy, so the three edits below are written out
        // with it. They make one file differ, one exist only in the replay and one only in the
        // game, matching the three notes expected in the message.
        var files = json["dataFiles"]!.AsObject();
        files["templates/Stage03.json"] = "ffffffffffff";
        files["templates/Gone.json"] = "eeeeeeeeeeee";
        files.Remove("materials.json");
        File.WriteAllText(file, json.ToJsonString());

        var ex = Assert.Throws<ReplayException>(() => Run(new AppOptions { DataDirectory = recorded.Path, ReplayPath = file }));

        Assert.Contains("data version 0123456789ab", ex.Message);
        Assert.Contains("templates/Stage03.json (changed)", ex.Message);
        Assert.Contains("templates/Gone.json (only in the replay)", ex.Message);
        Assert.Contains("materials.json (only in this game)", ex.Message);
    }

    [Fact]
    public void EveryRun_LeavesItsReplayAndAReplayRunLeavesThePlayersSettingsAlone()
    {
        using var dir = new TempDirectory();
        var settings = Path.Combine(dir.Path, "settings.json");
        File.WriteAllText(settings, """{"LevelText": 2}""");
        // Compared only at the end, after both runs, so it covers the run with a level flag as
        // well as the playback.
        var before = File.ReadAllText(settings);
        Run(new AppOptions { DataDirectory = dir.Path, Seed = 4, Frames = 120, Level = 5 });
        var file = ReplaySession.LastReplayPath(dir.Path);
        // The playback records itself to the last-replay path too, so the file it reads is kept
        // apart from the one it writes.
        var copy = dir.File("copy.replay");
        File.Copy(file, copy);

        Run(new AppOptions { DataDirectory = dir.Path, ReplayPath = copy });

        // Read after the playback, which was given no level. The 5 comes from the first run's
        // level flag by way of the replay, while the player's own settings still say 2.
        Assert.Equal(5, Replay.Load(file).Settings["LevelText"]);
        Assert.Equal(before, File.ReadAllText(settings));
    }
}
