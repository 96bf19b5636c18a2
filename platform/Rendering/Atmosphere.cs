using System.Numerics;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// The scene's sky, fog and lighting. The sky is a vertical gradient from <see cref="SkyTop"/> to
/// <see cref="SkyBottom"/>, or a sky material (its colour on top, its "_HorizonColor" below). One directional sun.
/// </summary>
public sealed class Atmosphere
{
    public Color SkyTop { get; set; } = new(0.40f, 0.66f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.86f, 0.93f, 1.00f);

    /// <summary>When set, it replaces the two sky colours.</summary>
    public Material? SkyMaterial { get; set; }

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.82f, 0.89f, 0.98f);

    /// <summary>Distances from the camera where fog begins and where it hides everything.</summary>
    public float FogStart { get; set; } = 18f;
    public float FogEnd { get; set; } = 70f;

    public Color Ambient { get; set; } = new(0.55f, 0.58f, 0.66f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 0.85f;

    public Color EffectiveSkyTop => SkyMaterial?.Color ?? SkyTop;

    public Color EffectiveSkyBottom => SkyMaterial is { } m ? m.GetColor("_HorizonColor", SkyBottom) : SkyBottom;

    public void CopyFrom(Atmosphere other)
    {
        SkyTop = other.SkyTop;
        SkyBottom = other.SkyBottom;
        SkyMaterial = other.SkyMaterial;
        Fog = other.Fog;
        FogColor = other.FogColor;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        Ambient = other.Ambient;
        SunDirection = other.SunDirection;
        SunColor = other.SunColor;
        SunIntensity = other.SunIntensity;
    }
}
