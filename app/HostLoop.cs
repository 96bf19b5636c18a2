using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.App;

/// <summary>
/// The one loop every run goes through, headless or in the window: the frame source says how long each frame lasts,
/// the presenter (none when headless) brings the window's input and shows each frame. Scripted taps, the built-in
/// player, the replay recorder and the allocation meter hang on this loop, so a run plays the same game whichever
/// way it is shown.
/// </summary>
internal sealed class HostLoop
{
    /// <summary>Frames a headless run takes when no --frames is given.</summary>
    public const long DefaultHeadlessFrames = 600;

    private readonly AppOptions options;
    private readonly IFrameSource frames;
    private readonly IPresenter? presenter;
    private readonly Func<Engine, (Engine? Fresh, string? Problem)>? reload;
    private readonly AllocationMeter meter = new();
    private readonly Func<double> secondsSinceStart;
    private Task<string?>? contentCheck;

    /// <param name="reload">F5's hot reload; null where the data must not change under the run (a replay).</param>
    /// <param name="secondsSinceStart">The process's age, for when the stage first shows.</param>
    /// <param name="contentCheck">The data files being checked while the game starts: the first problem, or null when all load.</param>
    public HostLoop(AppOptions options, Engine engine, ReplaySession session, IFrameSource frames, IPresenter? presenter,
        Func<Engine, (Engine? Fresh, string? Problem)>? reload, Func<double> secondsSinceStart, Task<string?>? contentCheck = null)
    {
        this.contentCheck = contentCheck;
        this.options = options;
        Engine = engine;
        Session = session;
        this.frames = frames;
        this.presenter = presenter;
        this.reload = reload;
        this.secondsSinceStart = secondsSinceStart;
    }

    /// <summary>The engine being played; a hot reload replaces it.</summary>
    public Engine Engine { get; private set; }

    public ReplaySession Session { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Seconds from the process's start to the first shown frame with the stage in full view; null until then, and headless.</summary>
    public double? FirstStageFrameSeconds { get; private set; }

    /// <summary>Managed bytes the engine's frame allocates (not drawing, not the scripted player), the median once warmed up.</summary>
    public long AllocBytesPerFrame => meter.MedianBytes();

    /// <summary>Runs frames until the frame limit, a quit request or the window closing; a broken data file ends it with a <see cref="StartException"/>.</summary>
    public void Run()
    {
        var limit = options.Frames ?? (presenter is null ? DefaultHeadlessFrames : long.MaxValue);
        while (Frames < limit && !Engine.QuitRequested && presenter?.CloseRequested != true)
        {
            StopIfDataBroken(wait: false);
            Frames++;
            if (presenter is not null) TakeWindowInput(presenter);
            ScriptedInput(Frames);
            meter.BeginFrame();
            var seconds = Session.FrameSeconds(frames.Next(Engine));
            // A manual clock (headless, fixed steps, a replay) is the game's wall clock: it moves by the frame's length.
            (Engine.Options.Clock as ManualClock)?.Advance(seconds);
            Engine.Frame(seconds);
            Session.AfterFrame();
            meter.EndFrame();
            if (presenter is null) continue;
            presenter.Present(Engine);
            if (FirstStageFrameSeconds is null && GameAssemblies.StageInFullView(Engine)) NoteFirstStageFrame();
            if (frames.Paced && Frames < limit) presenter.Wait(Engine);
        }
        StopIfDataBroken(wait: true);
    }

    private void NoteFirstStageFrame()
    {
        FirstStageFrameSeconds = Math.Round(secondsSinceStart(), 3);
        Engine.Log.Info($"startup: first stage frame shown at {FirstStageFrameSeconds:0.000} s (frame {Frames})");
    }

    private void StopIfDataBroken(bool wait)
    {
        if (contentCheck is null || (!wait && !contentCheck.IsCompleted)) return;
        var problem = contentCheck.GetAwaiter().GetResult();
        contentCheck = null;
        if (problem is not null) throw new StartException($"cannot start: {problem}");
        Engine.Log.Info($"startup: every data file checked at {secondsSinceStart():0.000} s");
    }

    /// <summary>After a hot reload: the fresh engine and the recording that starts over with it.</summary>
    public void Adopt(Engine fresh, ReplaySession session)
    {
        Engine = fresh;
        Session = session;
    }

    private void TakeWindowInput(IPresenter window)
    {
        window.ReadInput(Engine);
        if (!window.ReloadRequested || reload is null) return;
        var (fresh, problem) = reload(Engine);
        if (fresh is null) window.ShowReloadProblem(problem ?? "the data could not be reloaded");
        else window.Attach(fresh);
    }

    /// <summary>Taps from the command line press on their frame and release on the next; then the built-in player and a replay's pointer.</summary>
    private void ScriptedInput(long frame)
    {
        if (options.Taps.Contains(frame)) Engine.Pointer.PressKey();
        else if (options.Taps.Contains(frame - 1)) Engine.Pointer.Release();
        if (options.Autoplay) GameAssemblies.Autoplay(Engine, frame);
        Session.BeforeFrame();
    }
}
