using Raylib_cs;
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
    private readonly InputSampler input;
    private readonly FramePacer pacer = new();
    private readonly FrameTimer timer = new();
    private readonly NoticePanel reloadNotice = new(atBottom: false, new Color(150, 20, 20, 230));
    private readonly NoticePanel writeNotice = new(atBottom: true, new Color(150, 90, 10, 230));
    private readonly Action drawNotices;
    private int shownWriteProblems;
    private FrameRenderer renderer;
    private Engine? attached;

    private WindowPresenter(string contentDirectory, WindowOptions options, LateLog log, Task<FontRaster?> font)
    {
        this.contentDirectory = contentDirectory;
        this.options = options;
        this.log = log;
        window = new WindowState();
        input = new InputSampler(log.Info);
        audio = DesktopAudio.Open(log);
        renderer = new FrameRenderer(contentDirectory, log.Warning, font);
        drawNotices = DrawNotices;
    }

    /// <summary>Opens the window on the display; null, with the reason given to <paramref name="fail"/> and stderr, when there is none.</summary>
    public static WindowPresenter? Open(string contentDirectory, WindowOptions options, Action<string> fail)
    {
        var log = new LateLog();
        if (!NativeWindow.Loads(() => RaylibLog.RouteTo(log), fail)) return null;
        // The glyphs are drawn while the window opens.
        var font = FontLibrary.Prepare(contentDirectory);
        return NativeWindow.Open(options.Title, Path.Combine(contentDirectory, NativeWindow.IconFile), fail) ? new WindowPresenter(contentDirectory, options, log, font) : null;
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
            reloadNotice.Clear();
        }
        attached = engine;
        shownWriteProblems = -1;
        log.Attach(engine.Log);
        renderer.MeasureTextOf(engine);
        if (audio is not null) engine.AudioOutput = audio;
    }

    /// <summary>
    /// Shows black, as the game opens on, before an engine is attached: drawing it readies the drawing path (the
    /// frame's texture, the window's first swap), which the first frame would otherwise pay for.
    /// </summary>
    public void ShowBlack()
    {
        renderer.Resize((int)window.Box.Width, (int)window.Box.Height);
        renderer.ClearTarget();
        renderer.Present(window.Box);
    }

    public void ShowReloadProblem(string problem) => reloadNotice.Show("F5: data not reloaded; the last good data keeps running.", [problem]);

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
        UpdateWriteNotice(engine);
        renderer.Present(window.Box, drawNotices);
        timer.End();
    }

    /// <summary>A full disk or a file in the way: the player sees it, since a log that cannot be written tells no one.</summary>
    private void UpdateWriteNotice(Engine engine)
    {
        var problems = engine.Log.Problems;
        if (problems.Version == shownWriteProblems) return;
        shownWriteProblems = problems.Version;
        if (problems.Messages.Count == 0) writeNotice.Clear();
        else writeNotice.Show("Cannot save: the game plays on and keeps trying.", problems.Messages);
    }

    private void DrawNotices()
    {
        reloadNotice.Draw();
        writeNotice.Draw();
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
