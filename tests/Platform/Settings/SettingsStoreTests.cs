/*
 * Exercises the settings store against real files in a temporary directory, checking what it reads
 * back, what it leaves on disk and what it logs. One group of tests opens the store directly, and
 * opening the same path again stands for a restart, because the two stores share nothing but the
 * files. The other group runs a whole TestEngine, where changes are saved by a background write at
 * the end of a frame. Those tests therefore step frames first, then call WaitForBackgroundWrite,
 * and only then read the file.
 */
using Tumblegun.Scripts;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Settings;
using Tumblegun.Platform.Time;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Settings;

public class SettingsStoreTests
{
    /// <summary>
    /// Pairs a store with the in-memory sink its log writes to, so a test can check the lines
    /// logged while the file was being loaded. Each call makes a new sink, so lines from an earlier
    /// Open on the same path are not mixed in.
    /// </summary>
    private static (SettingsStore Store, MemorySink Log) Open(string path)
    {
        var sink = new MemorySink();
        return (new SettingsStore(path, new Log(null, new[] { sink }, new ManualClock())), sink);
    }

    [Fact]
    public void MissingKeys_ReadAsTheCallersDefault_AndKeysAreCaseSensitive()
    {
        using var dir = new TempDirectory();
        var (store, _) = Open(dir.File("settings.json"));
        store.SetInt(SettingKeys.SLevel, 7);
        store.SetString("Segment", "B");

        Assert.Equal(7, store.GetInt(SettingKeys.SLevel, 1));
        // The key was stored as "SLevel", so the lower-case spelling finds nothing and the
        // caller's 1 comes back rather than 7.
        Assert.Equal(1, store.GetInt("slevel", 1));
        Assert.Equal(42, store.GetInt("Nothing", 42));
        Assert.Equal("fallback", store.GetString("Nothing", "fallback"));
        Assert.Equal(5, store.GetInt("Segment", 5));      // a string read as an integer falls back
        Assert.Equal("B", store.GetString("Segment", ""));
    }

    [Fact]
    public void Values_SurviveARestart_AndTheBackupMatches()
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        var (first, _) = Open(path);
        first.SetInt(SettingKeys.LevelText, 12);
        first.SetString(SettingKeys.RandomBundle, "0,3,1,2");
        // The second store sees only what is on disk, so without this flush it could miss both
        // values.
        first.Flush();

        var (second, _) = Open(path);
        Assert.Equal(12, second.GetInt(SettingKeys.LevelText, 0));
        Assert.Equal("0,3,1,2", second.GetString(SettingKeys.RandomBundle, ""));
        // One flush has to leave the main file and its backup with identical text; the restore
        // tests below rely on that backup being there.
        Assert.Equal(File.ReadAllText(path), File.ReadAllText(path + ".bak"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void CorruptFile_IsKeptAside_AndTheBackupRestoresEveryValue()
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        var (store, _) = Open(path);
        store.SetInt(SettingKeys.SLevel, 30);
        // This flush puts SLevel 30 into both the main file and the backup. The torn text that
        // follows carries 31, so reading 30 later proves the value came from the backup and was
        // not salvaged from the broken file.
        store.Flush();
        File.WriteAllText(path, "{\"SLevel\": 31, \"Gun"); // torn write

        var (reopened, log) = Open(path);

        Assert.Equal(30, reopened.GetInt(SettingKeys.SLevel, 0));
        Assert.Contains(log.Errors, l => l.Contains(path) && l.Contains("restored 1 values"));
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
    }

    /// <summary>
    /// Both contents are valid JSON, an array and a bare string, so parsing succeeds and it is the
    /// check for an object at the root that must reject them. With no backup to fall back on, the
    /// store keeps a copy of the file and starts with zero values.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]", "not a JSON object")]
    [InlineData("\"LevelText\"", "not a JSON object")]
    public void UnusableFile_WithoutBackup_StartsEmpty_AndSaysWhy(string content, string reason)
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);

        var (store, log) = Open(path);

        Assert.Equal(0, store.Count);
        Assert.Contains(log.Errors, l => l.Contains(reason) && l.Contains("started empty"));
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void Engine_WritesChangesAtTheEndOfTheFrame_OnlyWhenSomethingChanged()
    {
        using var dir = new TempDirectory();
        using var t = new TestEngine(dataDirectory: dir.Path);
        var path = dir.File("settings.json");
        t.Frames(1);
        // A frame in which no setting changed must not create the file.
        Assert.False(File.Exists(path));

        t.Engine.Settings.SetInt("Stage", 3);
        t.Frames(1);
        // The write runs in the background, so reading the file without waiting here would race
        // with it.
        t.Engine.Settings.WaitForBackgroundWrite();
        var written = File.GetLastWriteTimeUtc(path);
        Assert.Contains("\"Stage\": 3", File.ReadAllText(path));

        t.Engine.Settings.SetInt("Stage", 3); // same value: nothing to write
        // Moving the file's time back five minutes makes any rewrite show up, even on a file
        // system with coarse timestamps. The 90 frames that follow are 1.5 s at 60 frames a
        // second.
        File.SetLastWriteTimeUtc(path, written.AddMinutes(-5));
        t.Frames(90);
        t.Engine.Settings.WaitForBackgroundWrite();
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(path));

        // A burst of changes is written once, the last value winning.
        t.Frames(300);
        // Stage 4 is written at the end of its own frame, but 5 follows one frame later and is
        // held back, so the file still says 4. After 300 more frames, 5 s, the held value has been
        // written. A change thus goes out at once only if no write was made shortly before it.
        t.Engine.Settings.SetInt("Stage", 4);
        t.Frames(1);
        t.Engine.Settings.SetInt("Stage", 5);
        t.Frames(1);
        t.Engine.Settings.WaitForBackgroundWrite();
        Assert.Contains("\"Stage\": 4", File.ReadAllText(path));
        t.Frames(300);
        t.Engine.Settings.WaitForBackgroundWrite();
        Assert.Contains("\"Stage\": 5", File.ReadAllText(path));
    }

    [Fact]
    public void Engine_AWriteThatFails_IsLoggedAndMadeAgainLater()
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        // A directory with the file's name makes the write fail. It is created before the engine
        // so that it is in the way from the first attempt.
        Directory.CreateDirectory(path); // in the way of the file
        using var t = new TestEngine(dataDirectory: dir.Path);
        t.Engine.Settings.SetInt("Stage", 7);
        t.Frames(1);
        t.Engine.Settings.WaitForBackgroundWrite();
        Assert.Single(t.LogLines.Errors, l => l.Contains("cannot write") && l.Contains("will retry"));

        // The failure also stands in the log's Problems list, which, unlike the error line, is
        // cleared again once a write succeeds, as the end of the test checks.
        Assert.Single(t.Engine.Log.Problems.Messages, m => m.Contains(path));
        // 400 frames are about 6.7 s, long enough for a retry: the same count after the directory
        // is gone is enough for the value to reach the disk.
        t.Frames(400);
        t.Engine.Settings.WaitForBackgroundWrite();
        Assert.Single(t.LogLines.Errors); // the retries say nothing more
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

        // With the path free again the pending value must be written by a retry alone, since no
        // setting changes after this point.
        Directory.Delete(path);
        t.Frames(400);
        t.Engine.Settings.WaitForBackgroundWrite();
        Assert.Contains("\"Stage\": 7", File.ReadAllText(path));
        Assert.Empty(t.Engine.Log.Problems.Messages);
    }

    /// <summary>
    /// Two saves in quick succession would normally leave the second one waiting. Loading a scene
    /// must push it out, and the file is read without WaitForBackgroundWrite, so the write has to
    /// be finished by the time the frame returns.
    /// </summary>
    [Fact]
    public void SceneLoad_WritesPendingChangesFirst()
    {
        using var dir = new TempDirectory();
        using var content = new TempDirectory();
        Directory.CreateDirectory(content.File("scenes"));
        File.WriteAllText(content.File("scenes/Main.json"), "{ \"objects\": [] }");
        using var t = new TestEngine(contentDirectory: content.Path, dataDirectory: dir.Path);
        t.Engine.Settings.SetInt(SettingKeys.SLevel, 1);
        t.Frames(1);
        t.Engine.Settings.SetInt(SettingKeys.SLevel, 2); // a clear, then straight to the next stage
        t.Engine.Scenes.LoadScene("Main");
        t.Frames(1);
        Assert.Contains("\"SLevel\": 2", File.ReadAllText(dir.File("settings.json")));
    }

    /// <summary>
    /// Feeds two theories, one that damages the main file and one that damages the backup, so a
    /// string added here becomes a case in both.
    /// </summary>
    public static TheoryData<string> UnreadableContents => new()
    {
        "{\"SLevel\": 31, \"Gun",                 // torn write
        "{\"SLevel\": 31, \"SLevel\": 32}",       // duplicate key: the parser throws ArgumentException
        "\u0000\u0001binary",
        "",
    };

    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void UnreadableMainFile_WhateverTheFault_IsKeptAside_AndTheBackupRestores(string content)
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        var (store, _) = Open(path);
        store.SetInt(SettingKeys.SLevel, 30);
        store.Flush();
        File.WriteAllText(path, content);

        var (reopened, log) = Open(path);

        Assert.Equal(30, reopened.GetInt(SettingKeys.SLevel, 0));
        Assert.Single(log.Errors, l => l.Contains(path) && l.Contains("restored 1 values"));
        // Single also returns the one match, whose text must equal the damaged content exactly:
        // the file is kept as it was found.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// A flush also writes the backup, so the unreadable one has to be moved aside before that, or
    /// its content would be lost. The set and flush here provoke exactly that overwrite.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void MissingMainFile_WithAnUnreadableBackup_SaysSo_AndKeepsTheBackupFromBeingOverwritten(string content)
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        File.WriteAllText(path + ".bak", content);

        var (store, log) = Open(path);
        store.SetInt(SettingKeys.SLevel, 2);
        store.Flush();

        Assert.Single(log.Errors, l => l.Contains(path + ".bak") && l.Contains("started empty"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bak.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// A backup that parses but holds no values gives nothing to restore, so the log must stay
    /// completely empty rather than report a restore of 0 values.
    /// </summary>
    [Fact]
    public void MissingMainFile_WithAnEmptyBackup_IsAFreshStart_WithoutARestoreLine()
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        File.WriteAllText(path + ".bak", "{}");

        var (store, log) = Open(path);

        Assert.Equal(0, store.Count);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Nothing is flushed, so there is no backup and each Open only sets the broken main file
    /// aside. The second copy must get a name of its own instead of replacing the first.
    /// </summary>
    [Fact]
    public void TwoCorruptFiles_InTheSameSecond_KeepTwoCopies()
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{ first");
        Open(path);
        File.WriteAllText(path, "{ second");
        Open(path);

        // Directory listings come in no guaranteed order, so the contents are sorted before
        // comparing.
        var copies = Directory.GetFiles(dir.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "{ first", "{ second" }, copies);
    }

    /// <summary>
    /// The text "12" reads as 12 without a warning, while "twelve" read as an integer and 3 read as
    /// a string each give the default and a warning.
    /// </summary>
    [Fact]
    public void ValueOfTheWrongType_ReadsAsItsNumberWhenItIsOne_AndIsOtherwiseLoggedOnceWithItsKey()
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{\"LevelText\": \"12\", \"SLevel\": \"twelve\", \"UserSegment\": 3}");
        var (store, log) = Open(path);

        Assert.Equal(12, store.GetInt(SettingKeys.LevelText, 1));
        Assert.Equal(1, store.GetInt(SettingKeys.SLevel, 1));
        // The same bad key is read a second time to show that its warning is not repeated.
        Assert.Equal(1, store.GetInt(SettingKeys.SLevel, 1));
        Assert.Equal("", store.GetString(SettingKeys.UserSegment, ""));
        Assert.Single(log.Warnings, l => l.Contains("\"SLevel\""));
        Assert.Single(log.Warnings, l => l.Contains("\"UserSegment\""));
        Assert.Equal(2, log.Warnings.Count);
    }

    /// <summary>
    /// 3.0 is refused although its value is whole, and the two long numbers lie outside the int
    /// range, -2147483649 by just one. Such a value costs only its own key: the file is not treated
    /// as corrupt and no copy is set aside.
    /// </summary>
    [Theory]
    [InlineData("3.0")]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("99999999999")]
    [InlineData("-2147483649")]
    [InlineData("[3]")]
    [InlineData("{\"value\": 3}")]
    public void AValueNeitherIntegerNorText_FallsBackForThatKeyAlone_AndTheRestOfTheSaveIsKept(string value)
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        // The value is spliced in without quotes, so each case is raw JSON; the doubled braces are
        // literal ones in an interpolated string.
        File.WriteAllText(path, $"{{\"LevelText\": 9, \"GunType\": {value}, \"UserSegment\": \"A\"}}");

        var (store, log) = Open(path);

        Assert.Equal(9, store.GetInt(SettingKeys.LevelText, 1));
        Assert.Equal("A", store.GetString(SettingKeys.UserSegment, ""));
        // The default 0 differs from 3 and 1, so reading 3.0 as 3 or cutting 1.5 down to 1 would
        // fail here.
        Assert.Equal(0, store.GetInt(SettingKeys.GunType, 0));
        Assert.Single(log.Warnings, l => l.Contains("\"GunType\"") && l.Contains(path));
        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
    }

    /// <summary>
    /// Only names made of the settings file or its backup, a number and .tmp may be deleted. The
    /// files to keep each miss that pattern in one way: a word in place of the number, a corrupt
    /// copy, or another file's name.
    /// </summary>
    [Fact]
    public void TemporaryFilesLeftByAnUnfinishedWrite_AreRemovedAtStart_AndNothingElse()
    {
        using var dir = new TempDirectory();
        var path = dir.File("settings.json");
        string[] leftovers = ["settings.json.4242.tmp", "settings.json.bak.77.tmp"];
        string[] others = ["settings.json.notes.tmp", "settings.json.corrupt-20260101-120000", "other.4242.tmp"];
        foreach (var name in leftovers.Concat(others)) File.WriteAllText(dir.File(name), "");

        Open(path);

        // Comparing the full listing also shows that opening a store creates no file by itself.
        Assert.Equal(others.Order(), Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }
}
