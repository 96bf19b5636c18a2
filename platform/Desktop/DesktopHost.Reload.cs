using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

public static partial class DesktopHost
{
    /// <summary>
    /// F5: the window carries on with the fresh engine the reload built, drawing and sounding through the same
    /// window and audio device; when the data is broken the old engine keeps running and the reason stays on screen.
    /// </summary>
    private static void Reload(Func<Engine, (Engine? Fresh, string? Problem)> reload, ref Engine engine, ref FrameRenderer renderer,
        WindowState window, RaylibAudioOutput? audio, ReloadNotice notice)
    {
        var (fresh, problem) = reload(engine);
        if (fresh is null)
        {
            notice.Show(problem ?? "the data could not be reloaded");
            return;
        }
        renderer.Dispose();
        if (audio is not null) fresh.AudioOutput = audio;
        engine = fresh;
        window.Engine = fresh;
        renderer = new FrameRenderer(fresh);
        notice.Clear();
    }
}
