namespace Tumblegun.Platform.Audio;

/// <summary>
/// One voice of a clip recipe: a wave whose pitch glides from <see cref="From"/> to <see cref="To"/> Hz (for noise:
/// its low-pass cut-off), shaped by an attack-hold-decay envelope, optionally low-passed, wobbled and repeated.
/// </summary>
public sealed class ClipLayer
{
    /// <summary>"sine", "triangle", "square", "saw" or "noise".</summary>
    public string Wave { get; set; } = "sine";

    public float From { get; set; } = 440f;
    public float To { get; set; } = 440f;
    public float Volume { get; set; } = 0.5f;

    /// <summary>Seconds into the clip the layer begins.</summary>
    public float Start { get; set; }

    public float Attack { get; set; } = 0.005f;
    public float Hold { get; set; }

    /// <summary>Seconds the sound takes to die away after the hold.</summary>
    public float Decay { get; set; } = 0.2f;

    /// <summary>Low-pass cut-off in Hz for tone waves (0: none); softens square and saw into voices and hums.</summary>
    public float Cutoff { get; set; }

    /// <summary>High-pass in Hz that thins the layer (0: none).</summary>
    public float Highpass { get; set; }

    public float VibratoRate { get; set; }

    /// <summary>Pitch wobble as a fraction of the pitch.</summary>
    public float VibratoDepth { get; set; }

    /// <summary>Loudness wobble per second (a fan's beat, a helicopter's chop).</summary>
    public float TremoloRate { get; set; }

    /// <summary>Plays the layer this many times, <see cref="Every"/> seconds apart, each start moved by up to <see cref="Jitter"/>.</summary>
    public int Repeat { get; set; } = 1;

    public float Every { get; set; } = 0.1f;
    public float Jitter { get; set; }

    /// <summary>Seconds from the layer's start to the end of its envelope.</summary>
    public float Length => Attack + Hold + Decay;
}
