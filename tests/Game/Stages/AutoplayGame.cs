using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>
/// The game as `--headless --autoplay --level N` runs it: the repository's data, a fresh in-memory store, 1/60 s
/// frames on a manual clock, and the built-in player taking its turn before every frame.
/// </summary>
internal sealed class AutoplayGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ManualClock clock = new();
    private readonly AutoPlayer player;
    private long frame;

    /// <param name="keys">Progress keys written over those of <paramref name="level"/> before the first scene loads.</param>
    /// <param name="content">A data folder to play instead of the repository's.</param>
    public AutoplayGame(int level, int seed, Action<Tumblegun.Platform.Settings.SettingsStore>? keys = null, string? content = null)
    {
        Engine = new Engine(new EngineOptions
        {
            ContentDirectory = content ?? RepoPaths.Data,
            Seed = seed,
            Clock = clock,
            LogSinks = [Log],
            ComponentAssemblies = [typeof(ScriptsAssembly).Assembly],
        });
        LevelStart.Apply(Engine, level);
        keys?.Invoke(Engine.Settings);
        Engine.Scenes.LoadScene("StartScene");
        player = new AutoPlayer(Engine, new GunSight(Engine).EnemyInSight);
    }

    public Engine Engine { get; }
    public MemorySink Log { get; } = new();
    public AutoPlayer Player => player;

    /// <summary>Plays until a stage has been cleared or <paramref name="simulatedSeconds"/> of game time have passed.</summary>
    public bool PlayUntilCleared(float simulatedSeconds, long frameLimit = 60 * 600)
    {
        while (Engine.Counters.StagesCleared == 0 && Engine.Time.Seconds < simulatedSeconds && frame < frameLimit) Frame();
        return Engine.Counters.StagesCleared > 0;
    }

    /// <summary>
    /// Once the first launch has written its flags, writes <paramref name="keys"/> and reloads the main scene, as a
    /// player whose flags differ from the first launch's meets the stage.
    /// </summary>
    public AutoplayGame ReloadWith(Action<Tumblegun.Platform.Settings.SettingsStore> keys)
    {
        while (Engine.Scenes.ActiveSceneName != "MainScene") Frame();
        keys(Engine.Settings);
        var loads = Engine.Scenes.LoadCount;
        Engine.Scenes.LoadScene("MainScene");
        while (Engine.Scenes.LoadCount == loads) Frame();
        return this;
    }

    public void Frame()
    {
        frame++;
        player.BeforeFrame(frame);
        clock.Advance(FrameSeconds);
        Engine.Frame(FrameSeconds);
    }

    public void Dispose() => Engine.Dispose();
}
