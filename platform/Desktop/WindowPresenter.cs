using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The game's window: letterboxed drawing of each frame, the mouse, touch and keys, focus and minimise, the audio
/// device, F5's notice, and the screenshot at the end. It opens before an engine is attached, so the window and the
/// engine can be made at the same time.
/// </summary>
public sealed class WindowPresenter : IPresenter
{
    private readonly string contentDirectory;
    private readonly WindowOptions options;
    private readonly LateLog log;
    private readonly WindowState window;
    private readonly RaylibAudioOutput? audio;
    private readonly InputSampler input = new();
    private readonly FramePacer pacer = new();
    private readonly FrameTimer timer = new();
    private readonly ReloadNotice notice = new();
    private FrameRenderer renderer;
    private Engine? attached;

    private WindowPresenter(string contentDirectory, WindowOptions options, LateLog log, Task<FontRaster?> font)
    {
        this.contentDirectory = contentDirectory;
        this.options = options;
        this.log = log;
        window = new WindowState();
        audio = DesktopAudio.Open(log);
        renderer = new FrameRenderer(contentDirectory, log.Warning, font);
    }

    /// <summary>Opens the window on the display; null, with the reason given to <paramref name="fail"/> and stderr, when there is none.</summary>
    public static WindowPresenter? Open(string contentDirectory, WindowOptions options, Action<string> fail)
    {
        var log = new LateLog();
        RaylibLog.RouteTo(log);
        // The glyphs are drawn while the window opens.
        var font = FontLibrary.Prepare(contentDirectory);
        return NativeWindow.Open(fail) ? new WindowPresenter(contentDirectory, options, log, font) : null;
    }

    public bool CloseRequested => window.CloseRequested;

    public bool ReloadRequested { get; private set; }

    public void Attach(Engine engine)
    {
        if (attached is not null)
        {
            // A hot reload may have brought new textures and fonts: draw the fresh engine with fresh ones.
            renderer.Dispose();
            renderer = new FrameRenderer(contentDirectory, log.Warning);
            notice.Clear();
        }
        attached = engine;
        log.Attach(engine.Log);
        renderer.MeasureTextOf(engine);
        if (audio is not null) engine.AudioOutput = audio;
    }

    public void ShowReloadProblem(string problem) => notice.Show(problem);

    public void ReadInput(Engine engine)
    {
        input.Sample();
        if (options.LiveInput) PointerInput.Apply(input, engine.Pointer, window.Box);
        window.ReadEvents(input, engine);
        ReloadRequested = input.ReloadPressed;
        input.Clear();
    }

    public void Present(Engine engine)
    {
        audio?.Update();
        timer.Begin();
        renderer.Resize((int)window.Box.Width, (int)window.Box.Height);
        renderer.Render(engine);
        timer.Recorded();
        renderer.Present(window.Box, notice.Draw);
        timer.End();
    }

    public void Wait(Engine engine)
    {
        input.Sample();
        pacer.Wait(WindowState.FrameInterval(engine), input);
    }

    public DrawCost Finish(Engine engine)
    {
        if (options.ScreenshotPath is { } path) renderer.SaveScreenshot(path, engine);
        return timer.Summary(renderer.DrawCalls);
    }

    public void Dispose()
    {
        renderer.Dispose();
        if (attached is { } engine && audio is not null) engine.AudioOutput = new Audio.SilentOutput(() => engine.Time.UnscaledSeconds);
        audio?.Dispose();
        window.Dispose();
    }
}
