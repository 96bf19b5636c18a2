using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>Opens the audio device for a window run; without one the game says so once and stays silent.</summary>
internal static class DesktopAudio
{
    public static RaylibAudioOutput? Open(Engine engine)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            engine.Log.Info("desktop: no audio device; playing silently");
            return null;
        }
        var output = new RaylibAudioOutput();
        engine.AudioOutput = output;
        return output;
    }
}
