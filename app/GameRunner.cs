using System.Diagnostics;
using System.Runtime.InteropServices;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.App;

/// <summary>Builds the engine for a command line, runs it headless or in the window, and reports the run.</summary>
public sealed class GameRunner
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = "StartScene";

    /// <summary>Frames a headless run takes when no --frames is given.</summary>
    public const long DefaultHeadlessFrames = 600;

    private const float HeadlessFrameSeconds = 1f / 60f;

    private readonly AppOptions requested;
    private AppOptions options;
    private ReplaySession? session;
    private Engine? engine;

    public GameRunner(AppOptions options) => requested = this.options = options;

    private static string GameVersion => typeof(GameRunner).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Where the last run's frame time went, once <see cref="Run"/> has returned; for the game benchmark.</summary>
    public FrameTiming? Timing => engine?.Timing;

    public RunSummary Run()
    {
        var plan = RunPlan.Prepare(requested, ContentDirectory, GameVersion);
        options = plan.Options;
        var clock = plan.ReplayClock ?? (options.Headless ? new ManualClock(DateTime.Now) : new SystemClock());
        var sinks = options.Headless ? new ILogSink[] { new StderrSink() } : Array.Empty<ILogSink>();
        var dataDirectory = options.ResolveDataDirectory();
        using var instance = InstanceLock.Acquire(dataDirectory);
        var engineOptions = new EngineOptions
        {
            ContentDirectory = ContentDirectory,
            DataDirectory = dataDirectory,
            SettingsReadOnly = plan.SettingsReadOnly,
            Seed = plan.Seed,
            Clock = clock,
            LogSinks = sinks,
            ComponentAssemblies = GameAssemblies.All,
            PlayerPresent = plan.PlayerPresent,
            Version = GameVersion,
        };
        engine = new Engine(engineOptions);
        var meter = new AllocationMeter();
        DrawCost? drawCost = null;
        var wall = new Stopwatch();
        long frames;
        try
        {
            engine.Log.Info($"tumblegun {engine.App.Version} starting (seed {engine.Random.Seed}, {(options.Headless ? "headless" : "window")})");
            ContentCheck.Run(engine);
            session = plan.Begin(engine);
            engine.Scenes.LoadScene(FirstScene);

            // A terminal's Ctrl+C, a closed terminal or a service manager's stop end the run like Esc: the loop
            // finishes its frame, the settings are written and the summary is printed.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);

            wall.Start();
            var reload = new HotReload(engineOptions, fresh => (engine, session) = (fresh, plan.Restart(fresh)), SourceData.Directory);
            frames = options.Headless ? RunHeadless(engine, (ManualClock)clock, meter) : RunWindow(engine, clock as ManualClock, reload, meter, cost => drawCost = cost);
            // The window host has already said why it could not open; without a window nothing ran.
            if (frames == 0 && !options.Headless) throw new StartException("cannot start: no window to play in");
            engine.NotifyQuitting();
            wall.Stop();
            plan.Finish(engine, session, dataDirectory);
        }
        finally
        {
            // A hot reload may have replaced the engine the run started with; that one is already done with.
            // Closed before the summary is made, so what closing logs (a settings write that failed) is counted in it.
            engine.Dispose();
        }

        var simulated = engine.Time.Seconds;
        return new RunSummary
        {
            Frames = frames,
            PhysicsSteps = engine.PhysicsSteps,
            SimulatedSeconds = Math.Round(simulated, 4),
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 4),
            RealtimeFactor = wall.Elapsed.TotalSeconds > 0 ? Math.Round(simulated / wall.Elapsed.TotalSeconds, 2) : 0,
            LevelText = engine.Settings.GetInt("LevelText", 0),
            SLevel = engine.Settings.GetInt("SLevel", 0),
            StagesCleared = engine.Counters.StagesCleared,
            Restarts = engine.Counters.Restarts,
            Shots = engine.Counters.Shots,
            Errors = engine.Log.ErrorCount,
            AllocBytesPerFrame = meter.MedianBytes(),
            Draw = drawCost is null ? null : DrawSummary.From(drawCost),
        };
    }

    /// <summary>Runs on the signal's thread: only asks the engine of the moment to end after its frame.</summary>
    private void QuitOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        engine?.Quit();
    }

    private long RunHeadless(Engine engine, ManualClock clock, AllocationMeter meter)
    {
        var limit = options.Frames ?? DefaultHeadlessFrames;
        long frame = 0;
        while (frame < limit && !engine.QuitRequested)
        {
            frame++;
            BeforeFrame(frame);
            meter.BeginFrame();
            var seconds = session!.FrameSeconds(HeadlessFrameSeconds);
            clock.Advance(seconds);
            engine.Frame(seconds);
            session.AfterFrame();
            meter.EndFrame();
        }
        return frame;
    }

    /// <param name="replayClock">The clock of a replay, which moves only by the replay's frame lengths.</param>
    private long RunWindow(Engine engine, ManualClock? replayClock, HotReload reload, AllocationMeter meter, Action<DrawCost> drawCost) =>
        DesktopHost.Run(engine, new DesktopRunOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            DrawCostReport = drawCost,
            LiveInput = !session!.IsPlayback,
            FrameSeconds = measured =>
            {
                var seconds = session.FrameSeconds(measured);
                replayClock?.Advance(seconds);
                return seconds;
            },
            AfterFrame = _ => session.AfterFrame(),
            // A replay plays on the data it was recorded on.
            Reload = session.IsPlayback ? null : reload.Reload,
            BeforeFrame = frame =>
            {
                BeforeFrame(frame);
                meter.EndFrame();
                meter.BeginFrame();
            },
        });

    /// <summary>Scripted taps press on their frame and release on the next.</summary>
    private void BeforeFrame(long frame)
    {
        var engine = this.engine!;
        if (options.Taps.Contains(frame)) engine.Pointer.PressKey();
        else if (options.Taps.Contains(frame - 1)) engine.Pointer.Release();
        if (options.Autoplay) GameAssemblies.Autoplay(engine, frame);
        session!.BeforeFrame();
    }
}
