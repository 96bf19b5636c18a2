/*
 * Exercises reloading game data under a running engine, on throwaway copies of the installed
 * content so that files can be broken or edited freely. Playing brings an engine to a chosen
 * stage; the test then changes files on disk and calls Reload, which returns either a fresh engine
 * or a problem text. On a refusal the old engine must play on untouched. On success the fresh
 * engine takes over with the settings and counters of the old one, and the test disposes of the
 * fresh one only.
 */
using Tumblegun.App;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Tumblegun.Tests.Game.Stages;

namespace Tumblegun.Tests.App;

public class HotReloadTests
{
    /// <summary>
    /// The step given to each Frame call, in seconds: 60 calls make one simulated second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static EngineOptions OptionsFor(string content, string dataDir) => new()
    {
        ContentDirectory = content,
        DataDirectory = dataDir,
        Seed = 3,
        Clock = new ManualClock(),
        ComponentAssemblies = GameAssemblies.All,
    };

    /// <summary>The mirror hall: a stage with its gimmick flag set, which the reload tests edit.</summary>
    private const string EditedStage = "Stage04";

    /// <summary>
    /// Levels count from 1 and the list from 0, so a name at index 3 is level 4. A name not in the
    /// list would give level 0.
    /// </summary>
    private static readonly int EditedStageLevel = StageList.Names.ToList().IndexOf(EditedStage) + 1;

    /// <summary>An engine of <paramref name="options"/> playing level <paramref name="level"/>'s stage.</summary>
    private static Engine Playing(EngineOptions options, int level)
    {
        var engine = new Engine(options);
        // The level goes in before the first scene is loaded. The 120 frames after that are two
        // simulated seconds, enough for the game to get from the first scene to the stage the
        // tests look up.
        LevelStart.Apply(engine, level);
        engine.Scenes.LoadScene(GameRunner.FirstScene);
        for (var i = 0; i < 120; i++) engine.Frame(Frame);
        return engine;
    }

    /// <summary>
    /// Each row is a file, the text to overwrite it with, and what the problem must mention: the
    /// file, or for an unknown child template the missing name. The rows go beyond bad syntax to
    /// well-formed JSON of the wrong shape or with an unknown type. The Stage02 rows break a stage
    /// that is not the one being played, so checking only the current stage would miss them.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "templates/Stage02.json", "{ \"name\": \"Stage02\", ", "templates/Stage02.json: invalid JSON" },
        { "templates/Enemy.json", """{"name": "Enemy", "components": [{"type": "NoSuchBehaviour"}]}""", "templates/Enemy.json" },
        { "scenes/MainScene.json", "[]", "scenes/MainScene.json" },
        { "templates/Stage02.json", "", "templates/Stage02.json" },
        { "templates/Stage02.json", "\u0000\u0001\u0002binary", "templates/Stage02.json" },
        { "templates/Stage02.json", """{"name": "Stage02", "components": [{"type": "StageInfo", "isGimmick": "yes"}]}""", "templates/Stage02.json" },
        { "templates/Stage02.json", """{"name": "Stage02", "children": [{"template": "NoSuchTemplate"}]}""", "NoSuchTemplate" },
        { "materials.json", "{ \"wall\": ", "materials.json" },
        { "clips.json", "{ \"clips\": [", "clips.json" },
        { "animations.json", "[]", "animations.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFile_IsNamedAndTheRunningGameKeepsItsData(string file, string text, string named)
    {
        using var content = new ContentCopy(InstalledData.Directory);
        using var data = new TempDirectory();
        var options = OptionsFor(content.Path, data.Path);
        using var running = Playing(options, EditedStageLevel);
        // Broken only once the engine is up and playing, so that the reload meets the bad file and
        // not the first load.
        File.WriteAllText(content.File(file), text);
        var restarted = 0;

        var (fresh, problem) = new HotReload(options, _ => restarted++).Reload(running);

        Assert.Null(fresh);
        Assert.Contains(named, problem);
        // A further simulated second, long enough for a half-applied reload to show up as a logged
        // error or a lost stage.
        Assert.Equal(0, restarted);
        // Still the same game: it runs on, with its stage and no errors.
        for (var i = 0; i < 60; i++) running.Frame(Frame);
        Assert.Equal("MainScene", running.Scenes.ActiveSceneName);
        Assert.NotNull(running.Find(EditedStage + Tumblegun.Platform.Data.TemplateLibrary.CopySuffix));
        Assert.Equal(0, running.Log.ErrorCount);
    }

    [Fact]
    public void GoodData_GivesAFreshEngineOnTheNewFilesRestartingTheStageWithTheSettingsAsTheyStood()
    {
        using var content = new ContentCopy(InstalledData.Directory);
        using var data = new TempDirectory();
        var options = OptionsFor(content.Path, data.Path);
        var running = Playing(options, EditedStageLevel);
        // One setting, one counter and one logged error, each given a value a new engine would not
        // start with, so that losing any of them shows below.
        running.Settings.SetInt(SettingKeys.BeatenCount, 17);
        running.Counters.Shots = 5;
        running.Log.Error("an error before the reload");
        // Read before the reload, since these are the totals the fresh engine must carry as its
        // earlier ones.
        var (stepsBefore, secondsBefore) = (running.PhysicsSteps, running.Time.Seconds);
        // The designer's change: the stage loses its gimmick flag.
        var stage = content.File($"templates/{EditedStage}.json");
        File.WriteAllText(stage, File.ReadAllText(stage).Replace("\"isGimmick\": 1", "\"isGimmick\": 0"));
        // The file now says 0 but the loaded stage still says 1: an edit reaches the game through
        // a reload, not by itself. It also proves the flag was set to begin with, so the 0 found
        // later comes from the edit.
        Assert.Equal(1, running.Find(EditedStage + Tumblegun.Platform.Data.TemplateLibrary.CopySuffix)!.GetComponent<StageInfo>()!.isGimmick);
        Engine? announced = null;

        var (fresh, problem) = new HotReload(options, e => announced = e).Reload(running);

        Assert.Null(problem);
        using var engine = fresh!;
        // The callback is handed the very engine that is returned, not a second one.
        Assert.Same(fresh, announced);
        for (var i = 0; i < 120; i++) engine.Frame(Frame);
        Assert.Equal((EditedStageLevel, 17, 5), (engine.Settings.GetInt(SettingKeys.SLevel), engine.Settings.GetInt(SettingKeys.BeatenCount), engine.Counters.Shots));
        // The run's summary goes on counting from where the retired engine stood.
        Assert.Equal((stepsBefore, secondsBefore, 1), (engine.Counters.EarlierPhysicsSteps, engine.Counters.EarlierSeconds, engine.Counters.EarlierErrors));
        var spawned = engine.Find(EditedStage + Tumblegun.Platform.Data.TemplateLibrary.CopySuffix);
        // A stage that never spawned gives null here, which is not equal to 0, so this also checks
        // that the stage came back.
        Assert.Equal(0, spawned?.GetComponent<StageInfo>()?.isGimmick);
        // The error logged before the reload is counted among the earlier errors and must not
        // appear in the new engine's own log.
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void EditsInTheDesignersFolder_ComeAcrossOnlyOnceEveryFileThereLoads()
    {
        // Two separate copies: source is where the designer edits, content is what the game plays
        // from. Reload checks the first and brings its files over to the second.
        using var source = new ContentCopy(InstalledData.Directory);
        using var content = new ContentCopy(InstalledData.Directory);
        using var data = new TempDirectory();
        var options = OptionsFor(content.Path, data.Path);
        var running = Playing(options, EditedStageLevel);
        var reload = new HotReload(options, _ => { }, source.Path);
        var edited = File.ReadAllText(source.File($"templates/{EditedStage}.json")).Replace("\"isGimmick\": 1", "\"isGimmick\": 0");
        File.WriteAllText(source.File($"templates/{EditedStage}.json"), edited);
        // One good edit beside one broken file, to show that the good one is held back too.
        File.WriteAllText(source.File("materials.json"), "{ broken");

        var (none, problem) = reload.Reload(running);

        Assert.Null(none);
        Assert.Contains(source.File("materials.json"), problem);
        Assert.NotEqual(edited, File.ReadAllText(content.File($"templates/{EditedStage}.json")));

        // The game's own copy of this file was not touched by the refused reload, so it serves to
        // repair the designer's. The same running engine is then reloaded again, as it outlives a
        // refusal.
        File.Copy(content.File("materials.json"), source.File("materials.json"), overwrite: true);
        var (fresh, fixedProblem) = reload.Reload(running);

        Assert.Null(fixedProblem);
        fresh!.Dispose();
        Assert.Equal(edited, File.ReadAllText(content.File($"templates/{EditedStage}.json")));
    }

    [Fact]
    public void TheShippedData_PassesTheCheck()
    {
        // Check returns the problem it found, so null means every file it looked at passed.
        Assert.Null(HotReload.Check(InstalledData.Directory));
    }
}
