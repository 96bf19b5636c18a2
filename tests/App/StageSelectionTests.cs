/*
 * Checks how a stage is chosen by name, from the catalog that lists stages and challenges to the
 * game that plays the chosen one, and which file a message about stage data names. Tests that play
 * look up the stage's slot in StageCatalog, so they hold when the stage order changes. They run
 * GameRunner in this process and then read its summary and the files in a temporary data folder;
 * the unknown name needs a child process, since its exit code matters.
 */
using Tumblegun.App;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.App;

public class StageSelectionTests
{
    [Fact]
    public void TheCatalog_ListsTheStagesThenEachChallengeTemplateOnce()
    {
        var catalog = StageCatalog.Load(InstalledData.Directory);
        var names = catalog.Names.ToList();

        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Equal(new StageEntry("Stage01", StageKind.Normal, 1), catalog.Entries[0]);
        Assert.Contains(catalog.Entries, e => e.Kind == StageKind.Challenge);
        // SkipWhile passes over the leading normal stages; from the first challenge on, no normal
        // stage may follow.
        Assert.True(catalog.Entries.SkipWhile(e => e.Kind == StageKind.Normal).All(e => e.Kind == StageKind.Challenge));
    }

    [Fact]
    public void ANamedStage_IsPlayedWhateverTheProgressAndTheProgressStaysAsItWas()
    {
        using var dir = new TempDirectory();
        var settings = dir.File("settings.json");
        // The saved progress is kept as exact text, so any rewrite of the file, even with equal
        // values, would show in the comparison after the run.
        File.WriteAllText(settings, """{"LevelText": 2, "SLevel": 2, "LevelTextX": 2}""");

        // A stage some levels on from the saved progress, wherever the stage order puts it.
        var level = StageCatalog.Load(InstalledData.Directory).Entries.Single(e => e.Name == "Stage07").Slot;
        // Guards the test itself: if the stage lay at or below the saved level 2, playing it would
        // not show that progress was passed over.
        Assert.True(level > 2, "the stage should lie past the saved level");

        var summary = new GameRunner(new AppOptions { Headless = true, DataDirectory = dir.Path, Seed = 3, Frames = 60, Stage = "Stage07" }).Run();

        // The run reports the slot of the named stage as its level, although the settings file
        // still says 2.
        Assert.Equal((level, level), (summary.LevelText, summary.SLevel));
        Assert.Equal("""{"LevelText": 2, "SLevel": 2, "LevelTextX": 2}""", File.ReadAllText(settings));
        Assert.Contains($"{level}isnow", File.ReadAllText(dir.File("log.txt")));
    }

    [Fact]
    public async Task AnUnknownStageName_ExitsWith2AndListsTheNames()
    {
        using var dir = new TempDirectory();

        var (exitCode, _, message) = await AppProcess.Run("--headless", "--stage", "NoSuchStage", "--data-dir", dir.Path);

        Assert.Equal(2, exitCode);
        Assert.Contains("no stage named 'NoSuchStage'", message);
        foreach (var name in StageCatalog.Load(InstalledData.Directory).Names) Assert.Contains(name, message);
        // No settings file means the run ended before it saved anything to its data folder.
        Assert.False(File.Exists(dir.File("settings.json")));
    }

    [Fact]
    public void ANamedStage_IsPlayedAgainAfterEachClearAndItsReplayDoesTheSame()
    {
        using var dir = new TempDirectory();
        var level = StageCatalog.Load(InstalledData.Directory).Entries.Single(e => e.Name == "Stage02").Slot;

        var summary = new GameRunner(new AppOptions { Headless = true, Autoplay = true, DataDirectory = dir.Path, Seed = 1, Frames = 1800, Stage = "Stage02" }).Run();

        var log = File.ReadAllLines(dir.File("log.txt"));
        Assert.True(summary.StagesCleared >= 2, $"the built-in player cleared {summary.StagesCleared} stages");
        // The stage starts once at the beginning and once after each clear, so two clears give
        // three starts.
        Assert.Equal(summary.StagesCleared + 1, log.Count(l => l.EndsWith("--stage: Stage02 starts", StringComparison.Ordinal)));
        // The space before the number matters: without it, a line ending in 12isnow would pass for
        // level 2.
        Assert.All(log.Where(l => l.EndsWith("isnow", StringComparison.Ordinal)), l => Assert.EndsWith($" {level}isnow", l));
        Assert.Equal(level, summary.LevelText);

        // The replay gets no stage, seed, frame count or autoplay; these must come from the
        // recording, or the number of clears would differ.
        var replayed = new GameRunner(new AppOptions { Headless = true, DataDirectory = dir.Path, ReplayPath = ReplaySession.LastReplayPath(dir.Path) }).Run();
        Assert.Equal(summary.StagesCleared, replayed.StagesCleared);
        Assert.Contains("replay: 1800 frames played as recorded", File.ReadAllText(dir.File("log.txt")));
    }

    [Fact]
    public void AListedStageTheCopyLacks_AndAStageNoListNames_AreNamed()
    {
        using var content = new ContentCopy(InstalledData.Directory);
        // Only the template goes, while the stage list still names it; the copy made next is the
        // opposite case, a template that no list names.
        File.Delete(content.File("templates/Stage03.json"));
        File.Copy(content.File("templates/Stage01.json"), content.File("templates/StageSpare.json"));

        var ex = Assert.Throws<Tumblegun.Platform.Data.DataException>(() => StageCatalog.Load(content.Path));
        var unlisted = StageCatalog.Unlisted(content.Path);

        Assert.Contains("lists the stage 'Stage03'", ex.Message);
        Assert.Contains("templates/Stage03.json is there but was not built into the game's copy", ex.Message);
        Assert.Contains(content.File("templates/StageSpare.json"), unlisted);
        Assert.DoesNotContain(unlisted, f => f.EndsWith("Stage01.json", StringComparison.Ordinal));
    }

    [Fact]
    public void AMessage_NamesTheDesignersFileWhereItHoldsTheSameAsTheCopy()
    {
        // Three cases are laid out: Same is equal in both folders, Edited differs by one space,
        // and Built exists only in the installed copy.
        using var source = new TempDirectory();
        using var installed = new TempDirectory();
        foreach (var dir in new[] { source, installed }) Directory.CreateDirectory(dir.File("templates"));
        File.WriteAllText(source.File("templates/Same.json"), "{}");
        File.WriteAllText(installed.File("templates/Same.json"), "{}");
        File.WriteAllText(source.File("templates/Edited.json"), "{ }");
        File.WriteAllText(installed.File("templates/Edited.json"), "{}");
        File.WriteAllText(installed.File("templates/Built.json"), "{}");

        string Named(string file) => SourceData.Named($"{installed.File(file)}: Stage01: 'position': bad", installed.Path, source.Path);

        Assert.Equal($"{source.File("templates/Same.json")}: Stage01: 'position': bad", Named("templates/Same.json"));
        // Once the two files differ, a position in the message may not fit the designer's file, so
        // the installed one that was read is named.
        Assert.StartsWith(installed.File("templates/Edited.json") + ":", Named("templates/Edited.json"));
        Assert.StartsWith(installed.File("templates/Built.json") + ":", Named("templates/Built.json"));
    }
}
