using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Audio;

/// <summary>
/// Plays a clip from a scene object. Several sources on one object form an ordered list
/// (<see cref="SceneObject.GetComponents{T}()"/> keeps their order).
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = new();
    private int voice;

    public AudioClip? Clip { get; set; }
    private float volume = 1f;

    /// <summary>How loud the source plays; a change reaches what it is playing now, not only what it plays next.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (voice != 0) Engine.AudioOutput.SetVolume(voice, value);
        }
    }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice != 0 && Engine.AudioOutput.IsPlaying(voice);

    /// <summary>Plays the clip from the start, cutting what this source was playing.</summary>
    public void Play(float volumeScale = 1f)
    {
        if (Clip is null) return;
        StopVoice();
        voice = Engine.AudioOutput.Play(Clip, Volume * volumeScale, Pitch, Loop);
    }

    /// <summary>Plays a clip over whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Engine.AudioOutput.IsPlaying(oneShots[i])) oneShots.RemoveAt(i);
        }
        oneShots.Add(Engine.AudioOutput.Play(clip, Volume * volumeScale, Pitch, loop: false));
    }

    /// <summary>Stops everything this source plays, its one-shots included.</summary>
    public void Stop()
    {
        foreach (var shot in oneShots) Engine.AudioOutput.Stop(shot);
        oneShots.Clear();
        StopVoice();
    }

    private void StopVoice()
    {
        if (voice == 0) return;
        Engine.AudioOutput.Stop(voice);
        voice = 0;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
