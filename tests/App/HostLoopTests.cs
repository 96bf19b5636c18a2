/*
 * Drives the host loop over a real engine built on the installed game data, with a manual clock
 * and a fixed seed. Game wires the engine, a replay session and the first scene in that order,
 * then hands back the loop and the engine together, and each test calls Run and reads the loop's
 * figures afterwards. RecordingPresenter takes the place of a window and keeps what each shown
 * frame looked like, while a null presenter makes the run headless. The tests own the engine and
 * dispose of it around Run.
 */
using Tumblegun.App;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Tests.App;

public class HostLoopTests
{
    /// <summary>Stands in for the window: records what each shown frame looked like, and can make drawing allocate.</summary>
    private sealed class RecordingPresenter(int drawingBytes = 0) : IPresenter
    {
        public List<(float Fade, string Scene)> Shown { get; } = new();
        public bool CloseRequested { get; set; }
        public bool ReloadRequested => false;
        public void ReadInput(Engine engine) { }
        public void Attach(Engine engine) { }
        public void ShowReloadProblem(string problem) { }
        public void Wait(Engine engine) { }
        public DrawCost Finish(Engine engine) => new(0, 0, 0, 0, 0, 0);
        public void Dispose() { }

        public void Present(Engine engine)
        {
            Shown.Add((engine.Scenes.FadeAlpha, engine.Scenes.ActiveSceneName));
            // The array is allocated inside Present so that it falls in the drawing part of a
            // frame; KeepAlive stops the allocation from being optimised away.
            if (drawingBytes > 0) GC.KeepAlive(new byte[drawingBytes]);
        }
    }

    private static (HostLoop Loop, Engine Engine) Game(AppOptions options, IPresenter? presenter, Func<double>? age = null, Task<string?>? contentCheck = null)
    {
        var engine = new Engine(new EngineOptions
        {
            ContentDirectory = InstalledData.Directory,
            Seed = 5,
            Clock = new ManualClock(),
            ComponentAssemblies = GameAssemblies.All,
        });
        var session = new ReplaySession(engine, null);
        session.Begin();
        GameRunner.OpenFirstScene(engine);
        // Declared before it is built because the default age function captures it. That function
        // is only good to call once the assignment below is done, and it makes "seconds" equal the
        // number of frames played.
        HostLoop? loop = null;
        loop = new HostLoop(options, engine, session, new FixedFrames(), presenter, null, age ?? (() => loop!.Frames), contentCheck);
        return (loop, engine);
    }

    [Fact]
    public void AllocationMeter_CountsTheGamesFrame_NotTheDrawing()
    {
        var options = new AppOptions { Frames = 300 };
        var (bare, bareEngine) = Game(options, null);
        var (drawn, drawnEngine) = Game(options, new RecordingPresenter(drawingBytes: 64 * 1024));
        using (bareEngine) bare.Run();
        using (drawnEngine) drawn.Run();

        // The presenter allocates 64 KB a frame, so counting even that alone would break the 16 KB
        // of slack allowed here for differences between two runs.
        Assert.InRange(drawn.AllocBytesPerFrame, 0, bare.AllocBytesPerFrame + 16 * 1024);
    }

    [Fact]
    public void FirstStageFrame_IsTheFirstShownFrameWithTheStageOutOfTheFade()
    {
        var window = new RecordingPresenter();
        var (loop, engine) = Game(new AppOptions { Frames = 120 }, window);
        using (engine) loop.Run();

        // Shown is zero-based, so index 40 would be frame 41. FindIndex gives -1 when nothing
        // matches, and 0 is refused too because the last check looks at the frame before.
        var first = window.Shown.FindIndex(f => f.Scene == "MainScene" && f.Fade == 0f);
        Assert.True(first > 0, "the stage never came out of the fade");
        // The age handed to the loop is the frame count, so the figure names the frame it was taken on.
        Assert.Equal(first + 1, loop.FirstStageFrameSeconds);
        Assert.True(window.Shown[first - 1].Fade > 0f);
    }

    [Fact]
    public void Headless_HasNoStageFrameFigure_AndStopsAtItsDefaultFrames()
    {
        var (loop, engine) = Game(new AppOptions(), null);
        using (engine) loop.Run();

        Assert.Equal(HostLoop.DefaultHeadlessFrames, loop.Frames);
        Assert.Null(loop.FirstStageFrameSeconds);
    }

    [Fact]
    public void WindowClosing_EndsTheRunBeforeTheNextFrame()
    {
        var window = new RecordingPresenter();
        var (loop, engine) = Game(new AppOptions(), window);
        // Set before Run and with no frame limit in the options, so the close request is what ends
        // the loop, at zero frames.
        window.CloseRequested = true;
        using (engine) loop.Run();

        Assert.Equal(0, loop.Frames);
    }

    [Fact]
    public void BrokenDataFoundWhileStarting_EndsTheRunWithTheProblem()
    {
        // The check is already complete when the loop starts, so its problem has to surface before
        // any frame is played.
        var (loop, engine) = Game(new AppOptions { Frames = 100 }, new RecordingPresenter(), contentCheck: Task.FromResult<string?>("templates/Stage01.json: Enemy: no such template"));
        using (engine)
        {
            var failure = Assert.Throws<StartException>(loop.Run);
            Assert.Contains("templates/Stage01.json: Enemy: no such template", failure.Message);
        }
        Assert.Equal(0, loop.Frames);
    }

    [Fact]
    public void ContentCheckStillRunningWhenTheFramesRunOut_IsWaitedFor()
    {
        // The delay lets the single frame go by while the check is still running. The frame count
        // of 1 below shows that the frame was played and the failure came after it.
        var checking = Task.Run(async () =>
        {
            await Task.Delay(200);
            return (string?)"clips.json: not valid JSON";
        });
        var (loop, engine) = Game(new AppOptions { Frames = 1 }, new RecordingPresenter(), contentCheck: checking);
        using (engine) Assert.Throws<StartException>(loop.Run);
        Assert.Equal(1, loop.Frames);
    }
}
