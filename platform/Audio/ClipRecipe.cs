namespace Tumblegun.Platform.Audio;

/// <summary>How to make one clip: its layers mixed, then brought to <see cref="Gain"/> of full scale.</summary>
public sealed class ClipRecipe
{
    public List<ClipLayer> Layers { get; set; } = new();

    /// <summary>Peak loudness of the finished clip, 0..1.</summary>
    public float Gain { get; set; } = 0.8f;

    /// <summary>Extra silence-free length; by default the clip ends with its longest layer.</summary>
    public float Seconds { get; set; }
}
