using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>Opens the audio device for a window run; without one the game says so once and stays silent.</summary>
internal static class DesktopAudio
{
    public static RaylibAudioOutput? Open(LateLog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        log.Info("desktop: no audio device; playing silently");
        return null;
    }
}
