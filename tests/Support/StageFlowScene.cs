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

    public StageFlowScene(string? dataDirectory = null, int seed = 1)
    {
        Engine = new Engine(new EngineOptions
        {
            ContentDirectory = ContentDirectory,
            DataDirectory = dataDirectory,
            Seed = seed,
            LogSinks = [Log],
            ComponentAssemblies = [typeof(ScriptsAssembly).Assembly],
        });
    }

    public static string ContentDirectory { get; } = FindContent();

    public Engine Engine { get; }
    public MemorySink Log { get; } = new();
    public SettingsStore Settings => Engine.Settings;
    public LocalAnalytics Analytics => (LocalAnalytics)Engine.Analytics;
    public LocalReview Review => (LocalReview)Engine.Review;
    public StageManager Stage => Managers.Stage(Engine) ?? throw new InvalidOperationException("no StageManager in the scene");

    /// <summary>The app's start: the first scene, segmentation, then the main scene and its first physics steps.</summary>
    public static StageFlowScene Launch(string? dataDirectory = null, Action<SettingsStore>? before = null)
    {
        var game = new StageFlowScene(dataDirectory);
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

    public IEnumerable<AnalyticsEvent> Events(string name) => Analytics.Events.Where(e => e.Name == name);

    public void Dispose() => Engine.Dispose();

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumblegun.slnx"))) return Path.Combine(dir.FullName, "data");
        }
        throw new InvalidOperationException("cannot find the repository's data folder");
    }
}
