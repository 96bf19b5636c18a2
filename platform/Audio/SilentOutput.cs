namespace Tumblegun.Platform.Audio;

/// <summary>Plays nothing but keeps time, so is-playing reads true for the clip's length as on a real device.</summary>
public sealed class SilentOutput : IAudioOutput
{
    private readonly Func<double> now;
    private readonly Dictionary<int, (double End, bool Loop)> voices = new();
    private int next;

    public SilentOutput(Func<double> now) => this.now = now;

    /// <summary>Every clip started so far, oldest first; tests read it to see what would have been heard.</summary>
    public List<string> Played { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        var id = ++next;
        voices[id] = (now() + clip.LengthSeconds / MathF.Max(0.01f, pitch), loop);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || now() < v.End);

    public void SetVolume(int voice, float volume) { }
}
