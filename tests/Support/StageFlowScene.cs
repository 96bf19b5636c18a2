using System.Text.Json.Nodes;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;
using Tumblegun.Platform.Settings;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Support;

/// <summary>
/// A headless game on the repository's data: one physics step per frame, the log kept in memory, the
/// analytics and review services reachable for assertions.
/// </summary>
internal sealed class StageFlowScene : IDisposable
{
    public const float StepSeconds = 0.02f;

    public StageFlowScene(string? dataDirectory = null, int seed = 1, bool showsTitle = false, bool playerPresent = false)
    {
        Engine = new Engine(new EngineOptions
        {
            ShowsTitle = showsTitle,
            PlayerPresent = playerPresent,
            ContentDirectory = ContentDirectory,
            DataDirectory = dataDirectory,
            Seed = seed,
            LogSinks = [Log],
            ComponentAssemblies = [typeof(ScriptsAssembly).Assembly],
        });
        Analytics.Recorded += recorded.Add;
    }

    // With a data folder the service only writes the file; the scene keeps its own copy for assertions.
    private readonly List<AnalyticsEvent> recorded = new();

    public static readonly string[] FixtureStages = ["test_stage_1", "test_stage_2", "test_stage_3"];

    /// <summary>
    /// A copy of the game's data whose main scene plays three fixture stages (one enemy, one enemy with a gimmick,
    /// two enemies), so these tests do not change when the real stages arrive.
    /// </summary>
    public static string ContentDirectory { get; } = PrepareContent();

    public Engine Engine { get; }
    public MemorySink Log { get; } = new();
    public SettingsStore Settings => Engine.Settings;
    public LocalAnalytics Analytics => (LocalAnalytics)Engine.Analytics;
    public LocalReview Review => (LocalReview)Engine.Review;
    public StageManager Stage => Managers.Stage(Engine) ?? throw new InvalidOperationException("no StageManager in the scene");

    /// <summary>The app's start: the first scene, segmentation, then the main scene and its first physics steps.</summary>
    public static StageFlowScene Launch(string? dataDirectory = null, Action<SettingsStore>? before = null, bool showsTitle = false, bool playerPresent = false)
    {
        var game = new StageFlowScene(dataDirectory, showsTitle: showsTitle, playerPresent: playerPresent);
        before?.Invoke(game.Settings);
        game.Engine.Scenes.LoadScene("StartScene");
        game.RunUntilMainScene();
        return game;
    }

    /// <summary>Launches, then applies <paramref name="keys"/> and reloads the main scene so it starts from them.</summary>
    public static StageFlowScene MainWith(Action<SettingsStore> keys)
    {
        var game = Launch();
        keys(game.Settings);
        game.ReloadMain();
        return game;
    }

    public void ReloadMain()
    {
        var loads = Engine.Scenes.LoadCount;
        Engine.Scenes.LoadScene("MainScene");
        while (Engine.Scenes.LoadCount == loads) Frame();
    }

    public void RunUntilMainScene(int limit = 600)
    {
        for (var i = 0; i < limit && Engine.Scenes.ActiveSceneName != "MainScene"; i++) Frame();
        if (Engine.Scenes.ActiveSceneName != "MainScene") throw new InvalidOperationException("the main scene never loaded");
    }

    /// <summary>One frame holding exactly one physics step.</summary>
    public void Frame() => Engine.Frame(StepSeconds);

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Past the third physics step, when the stage has counted its enemies.</summary>
    public void PastEnemyCount()
    {
        while (Stage.isHumanBuffer < 3) Frame();
    }

    /// <summary>Beats every enemy the stage counted, as dying enemies do.</summary>
    public void BeatAll()
    {
        PastEnemyCount();
        foreach (var enemy in Engine.FindAllWithTag("Human"))
        {
            Engine.Destroy(enemy);
            Stage.CountDownHuman();
        }
    }

    public IEnumerable<AnalyticsEvent> Events(string name) => recorded.Where(e => e.Name == name);

    public void Dispose() => Engine.Dispose();

    private static string PrepareContent()
    {
        var source = RepositoryData();
        var target = Path.Combine(Path.GetTempPath(), $"tumblegun-stageflow-content-{Environment.ProcessId}");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
        for (var i = 0; i < FixtureStages.Length; i++)
        {
            var stage = FixtureStage(FixtureStages[i], isGimmick: i == 1 ? 1 : 0, enemies: i == 2 ? 2 : 1);
            File.WriteAllText(Path.Combine(target, "templates", FixtureStages[i] + ".json"), stage.ToJsonString());
        }
        var scenePath = Path.Combine(target, "scenes", "MainScene.json");
        var scene = JsonNode.Parse(File.ReadAllText(scenePath))!;
        var manager = scene["objects"]!.AsArray().Select(o => o!["components"]?.AsArray().FirstOrDefault(c => (string?)c!["type"] == "StageManager"))
            .First(c => c is not null)!;
        manager["StageFifteen"] = new JsonArray(FixtureStages.Select(n => (JsonNode)JsonValue.Create(n)).ToArray());
        File.WriteAllText(scenePath, scene.ToJsonString());
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(target, recursive: true); } catch (IOException) { }
        };
        return target;
    }

    /// <summary>A stage template: <see cref="StageInfo"/> at the root, enemies as plain objects tagged "Human".</summary>
    public static JsonObject FixtureStage(string name, int isGimmick, int enemies)
    {
        // Parsed from text, as stage files are, so numbers bind the way they do from disk.
        var children = string.Join(",", Enumerable.Range(0, enemies).Select(i => $$"""{"name":"Enemy{{i}}","tag":"Human"}"""));
        return JsonNode.Parse($$"""{"name":"{{name}}","components":[{"type":"StageInfo","isGimmick":{{isGimmick}}}],"children":[{{children}}]}""")!.AsObject();
    }

    private static string RepositoryData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumblegun.slnx"))) return Path.Combine(dir.FullName, "data");
        }
        throw new InvalidOperationException("cannot find the repository's data folder");
    }
}
