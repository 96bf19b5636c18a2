namespace Tumblegun.Platform.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a ball, flying outwards.</summary>
    Sphere,

    /// <summary>Within a cone around the emitter's forward axis.</summary>
    Cone,

    /// <summary>Anywhere in a box, flying along forward.</summary>
    Box,

    /// <summary>From the emitter's position, flying in any direction.</summary>
    Point,
}
