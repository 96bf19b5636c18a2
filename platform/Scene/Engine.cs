using Tumblegun.Platform.Data;
using Tumblegun.Platform.Input;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Randomness;
using Tumblegun.Platform.Settings;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Platform.Scene;

/// <summary>
/// One running game: the scene, its clocks, its services and the loop that drives them.
/// Everything is per instance, so tests can run many engines side by side.
/// </summary>
public sealed partial class Engine : IDisposable
{
    public Engine(EngineOptions options)
    {
        Options = options;
        Log = new Log(options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "log.txt"), options.LogSinks, options.Clock);
        Time = new GameTime(options.Clock);
        Random = new GameRandom(options.Seed ?? GameRandom.UnpredictableSeed());
        App = new AppInfo(options.Version);
        Settings = new SettingsStore(options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "settings.json"), Log, !options.SettingsReadOnly);
        Pointer = new Pointer();
        Behaviours = new BehaviourTable(this);
        Routines = new RoutineRunner(this);
        Delays = new DelayedCalls(this);
        Tweens = new TweenRunner(this);
        Scene = new Scene(this);
        Types = new TypeRegistry(options.ComponentAssemblies.Prepend(typeof(Engine).Assembly));
        Templates = new TemplateLibrary(this, options.ContentDirectory);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        CreateRendering();
        CreateInterface();
        CreateAudio();
        CreateAnimation();
    }

    // Each subsystem adds its own models and asset finders in its own part of this class.
    partial void CreateRendering();
    partial void CreateInterface();
    partial void CreateAudio();
    partial void CreateAnimation();

    public EngineOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public AppInfo App { get; }
    public SettingsStore Settings { get; }
    public Pointer Pointer { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls Delays { get; }
    public TweenRunner Tweens { get; }
    /// <summary>The objects of the game, their queries and what is to be destroyed.</summary>
    public Scene Scene { get; }
    public TypeRegistry Types { get; }
    public TemplateLibrary Templates { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public RunCounters Counters { get; } = new();

    /// <summary>Where frame time went over the run, for the game benchmark.</summary>
    public FrameTiming Timing { get; } = new();
    internal BehaviourTable Behaviours { get; }

    /// <summary>Number of live behaviours, for the benchmarks and the summary.</summary>
    public int BehaviourCount => Behaviours.Count;

    /// <summary>Set by a behaviour or the window to end the run after this frame.</summary>
    public bool QuitRequested => quitRequested;

    // Also set from a signal handler's thread.
    private volatile bool quitRequested;

    public void Quit() => quitRequested = true;

    // A behaviour that throws every frame would write its stack trace sixty times a second: the first failure of
    // each kind is logged in full, the rest are counted and reported once at the end.
    private readonly Dictionary<(Component Component, Type Exception), int> repeatedFailures = new();

    /// <summary>Runs <paramref name="call"/>, logging an exception with the object's name instead of letting it stop the loop.</summary>
    public void Safely<T>(T component, Action<T> call) where T : Component
    {
        try
        {
            call(component);
        }
        catch (Exception ex)
        {
            var key = (component as Component, ex.GetType());
            if (repeatedFailures.TryGetValue(key, out var count))
            {
                repeatedFailures[key] = count + 1;
                return;
            }
            repeatedFailures[key] = 0;
            Log.Error($"{component.SceneObject?.Name ?? "?"}: {component.GetType().Name} failed: {ex}");
        }
    }

    private void ReportRepeatedFailures()
    {
        foreach (var ((component, exception), count) in repeatedFailures)
        {
            if (count > 0) Log.Error($"{component.SceneObject?.Name ?? "?"}: {component.GetType().Name} failed {count} more times with {exception.Name} after the first (logged once)");
        }
        repeatedFailures.Clear();
    }

    public void Dispose()
    {
        ReportRepeatedFailures();
        Settings.Flush();
        (analytics as IDisposable)?.Dispose();
        (attribution as IDisposable)?.Dispose();
        Log.Dispose();
    }
}
