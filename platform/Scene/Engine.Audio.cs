using Tumblegun.Platform.Audio;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    /// <summary>Where sounds go; silent until a window with an audio device replaces it.</summary>
    public IAudioOutput AudioOutput { get; set; } = null!;

    /// <summary>The game's sounds by name, made from data/clips.json; data fields of type AudioClip name them.</summary>
    public ClipLibrary Clips { get; } = new();

    partial void CreateAudio()
    {
        AudioOutput = new SilentOutput(() => Time.UnscaledSeconds);
        foreach (var problem in Clips.Load(Path.Combine(Templates.ContentDirectory, "clips.json"))) Log.Error(problem);
        Templates.Assets.Register<AudioClip>(Clips.Find);
    }
}
