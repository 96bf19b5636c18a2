using Tumblegun.Platform.Data;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.App;

public sealed partial class GameRunner
{
    /// <summary>
    /// Headless: the engine, every data file checked on it before the first frame, the start the command line chose
    /// and the first scene queued.
    /// </summary>
    private (Engine, ReplaySession, IPresenter?, Task<string?>?) StartHeadless(EngineOptions engineOptions, RunPlan plan)
    {
        var engine = new Engine(engineOptions);
        try
        {
            Announce(engine);
            ContentCheck.Run(engine);
            return (engine, Begin(engine, plan), null, null);
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    /// <summary>
    /// In the window the player waits for the first stage frame, so what can happen side by side does: the window,
    /// its fonts and its textures open on this thread (the graphics context lives here) while the engine is built and
    /// its first scenes compiled on another, and every data file is loaded on a throwaway engine on a third. The loop
    /// stops the run when that check finds a broken file, so a broken data file still ends the start with its name and
    /// what is wrong.
    /// </summary>
    private (Engine, ReplaySession, IPresenter?, Task<string?>?) OpenWindow(EngineOptions engineOptions, RunPlan plan)
    {
        StartupProfile.Begin(engineOptions.DataDirectory!);
        var check = Task.Run(() => HotReload.Check(engineOptions.ContentDirectory));
        var building = Task.Run(() =>
        {
            var engine = new Engine(engineOptions);
            Announce(engine);
            var session = Begin(engine, plan);
            // Reading and compiling the first two scenes from their data was a third of the first frames' work.
            engine.Scenes.Prepare(FirstScene);
            engine.Scenes.Prepare(LevelStart.MainScene);
            return (engine, session, ProcessAge.Seconds());
        });
        string? failure = null;
        var window = WindowPresenter.Open(engineOptions.ContentDirectory, new WindowOptions { Title = $"Tumblegun {GameVersion.Text}", ScreenshotPath = options.ScreenshotPath, LiveInput = !plan.IsReplay }, why => failure = why);
        var opened = ProcessAge.Seconds();
        // The engine is often still being built: the wait readies the window's drawing for the first frame.
        if (!building.IsCompleted) window?.ShowBlack();
        Engine engine;
        ReplaySession session;
        double built;
        try
        {
            (engine, session, built) = building.GetAwaiter().GetResult();
        }
        catch
        {
            window?.Dispose();
            throw;
        }
        if (window is null)
        {
            engine.Log.Error(failure ?? "desktop: the window could not be opened");
            engine.Dispose();
            throw new StartException("cannot start: no window to play in");
        }
        window.Attach(engine);
        engine.Log.Info($"startup: engine built at {built:0.000} s, window open at {opened:0.000} s, frames start at {ProcessAge.Seconds():0.000} s");
        return (engine, session, window, check);
    }

    private void Announce(Engine engine) =>
        engine.Log.Info($"tumblegun {engine.App.Version} starting (seed {engine.Random.Seed}, {(options.Headless ? "headless" : "window")})");

    /// <summary>The start the command line chose, the recording begun, and the first scene queued with the screen still black.</summary>
    private static ReplaySession Begin(Engine engine, RunPlan plan)
    {
        var session = plan.Begin(engine);
        OpenFirstScene(engine);
        return session;
    }

    /// <summary>
    /// The game opens on black: the first scene's fading loader then has nothing to fade out and brings the stage
    /// straight in. Every start of the game (a run, a hot reload, a designer's trial) opens this way.
    /// </summary>
    public static void OpenFirstScene(Engine engine)
    {
        engine.Scenes.FadeAlpha = 1f;
        engine.Scenes.LoadScene(FirstScene);
    }
}
