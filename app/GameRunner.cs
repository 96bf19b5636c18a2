using System.Diagnostics;
using System.Runtime.InteropServices;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>Builds the engine for a command line, runs it through the host loop headless or in the window, and reports the run.</summary>
public sealed partial class GameRunner
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = "StartScene";

    private readonly AppOptions requested;
    private AppOptions options;
    private HostLoop? loop;

    public GameRunner(AppOptions options) => requested = this.options = options;

    /// <summary>Where the last run's frame time went, once <see cref="Run"/> has returned; for the game benchmark.</summary>
    public FrameTiming? Timing => loop?.Engine.Timing;

    public RunSummary Run()
    {
        // A terminal's Ctrl+C, a closed terminal or a service manager's stop end the run like Esc: the loop
        // finishes its frame, the settings are written and the summary is printed. Listened for from the start, so a
        // stop that comes while the game is still being built ends it the same way, before its first frame.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);
        var plan = RunPlan.Prepare(requested, InstalledData.Directory, GameVersion.Text);
        options = plan.Options;
        var manualFrames = options.Headless || options.FixedStep;
        var clock = plan.ReplayClock ?? (manualFrames ? new ManualClock(DateTime.Now) : new SystemClock());
        var sinks = options.Headless ? new ILogSink[] { new StderrSink() } : Array.Empty<ILogSink>();
        var dataDirectory = options.ResolveDataDirectory();
        using var instance = InstanceLock.Acquire(dataDirectory);
        var engineOptions = new EngineOptions
        {
            ContentDirectory = InstalledData.Directory,
            DataDirectory = dataDirectory,
            SettingsReadOnly = plan.SettingsReadOnly,
            Seed = plan.Seed,
            Clock = clock,
            LogSinks = sinks,
            ComponentAssemblies = GameAssemblies.All,
            PlayerPresent = plan.PlayerPresent,
            ShowsTitle = plan.ShowsTitle,
            Version = GameVersion.Text,
        };
        var (engine, session, window, contentCheck) = options.Headless ? StartHeadless(engineOptions, plan) : OpenWindow(engineOptions, plan);
        DrawCost? drawCost = null;
        var wall = new Stopwatch();
        try
        {
            var reload = new HotReload(engineOptions, fresh => loop!.Adopt(fresh, plan.Restart(fresh)), SourceData.Directory);
            IFrameSource frames = manualFrames ? new FixedFrames() : new RealFrames();
            // A replay plays on the data it was recorded on.
            loop = new HostLoop(options, engine, session, frames, window, session.IsPlayback ? null : reload.Reload, ProcessAge.Seconds, contentCheck);

            if (stopRequested) engine.Quit();
            wall.Start();
            loop.Run();
            engine = loop.Engine;
            drawCost = window?.Finish(engine);
            window?.Dispose();
            window = null;
            engine.NotifyQuitting();
            wall.Stop();
            plan.Finish(engine, loop.Session, dataDirectory);
        }
        finally
        {
            window?.Dispose();
            // A hot reload may have replaced the engine the run started with; that one is already done with.
            // Closed before the summary is made, so what closing logs (a settings write that failed) is counted in it.
            engine = loop?.Engine ?? engine;
            engine.Dispose();
        }

        // A hot reload replaced the engine the run started with: the summary counts what the earlier ones did too.
        var simulated = engine.Counters.EarlierSeconds + engine.Time.Seconds;
        return new RunSummary
        {
            Frames = loop.Frames,
            PhysicsSteps = engine.Counters.EarlierPhysicsSteps + engine.PhysicsSteps,
            SimulatedSeconds = Math.Round(simulated, 4),
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 4),
            RealtimeFactor = wall.Elapsed.TotalSeconds > 0 ? Math.Round(simulated / wall.Elapsed.TotalSeconds, 2) : 0,
            LevelText = engine.Settings.GetInt(SettingKeys.LevelText, 0),
            SLevel = engine.Settings.GetInt(SettingKeys.SLevel, 0),
            StagesCleared = engine.Counters.StagesCleared,
            Restarts = engine.Counters.Restarts,
            Shots = engine.Counters.Shots,
            Errors = engine.Counters.EarlierErrors + engine.Log.ErrorCount,
            AllocBytesPerFrame = loop.AllocBytesPerFrame,
            FirstStageFrameSeconds = loop.FirstStageFrameSeconds,
            Draw = drawCost is null ? null : DrawSummary.From(drawCost),
        };
    }

    /// <summary>Runs on the signal's thread: only asks the engine of the moment (or the one to come) to end after its frame.</summary>
    private void QuitOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        stopRequested = true;
        loop?.Engine.Quit();
    }

    // Set from the signal's thread; a stop before the loop exists is passed on to it when it does.
    private volatile bool stopRequested;
}
