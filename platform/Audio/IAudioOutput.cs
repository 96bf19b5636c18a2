namespace Tumblegun.Platform.Audio;

/// <summary>Where audio sources send their sounds: the window's audio device, or nothing (headless, no device).</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns a handle for stop and is-playing queries.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);
}
