namespace Tumblegun.Platform.Rendering;

/// <summary>How a particle is drawn.</summary>
public enum ParticleLook
{
    /// <summary>A soft round blob facing the camera (smoke, blood, glow).</summary>
    Soft,

    /// <summary>A spinning flat square (confetti, debris).</summary>
    Square,

    /// <summary>A streak stretched along its velocity (sparks).</summary>
    Spark,
}
