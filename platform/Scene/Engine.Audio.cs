using Tumblegun.Platform.Audio;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    /// <summary>Where sounds go; silent until a window with an audio device replaces it.</summary>
    public IAudioOutput AudioOutput { get; set; } = null!;

    partial void CreateAudio() => AudioOutput = new SilentOutput(() => Time.UnscaledSeconds);
}
