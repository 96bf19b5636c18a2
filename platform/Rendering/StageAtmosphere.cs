using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>Sets the scene's sky, fog and light from data when its object becomes active.</summary>
public sealed class StageAtmosphere : Component
{
    public Color SkyTop { get; set; } = new(0.40f, 0.66f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.86f, 0.93f, 1.00f);
    public Material? SkyMaterial { get; set; }
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.82f, 0.89f, 0.98f);
    public float FogStart { get; set; } = 18f;
    public float FogEnd { get; set; } = 70f;
    public Color Ambient { get; set; } = new(0.55f, 0.58f, 0.66f);

    /// <summary>Euler degrees of the sun: the light travels along the rotated forward axis.</summary>
    public Vector3 SunRotation { get; set; } = new(50f, -30f, 0f);

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 0.85f;

    protected internal override void OnEnabled()
    {
        var a = Engine.Rendering.Atmosphere;
        a.SkyTop = SkyTop;
        a.SkyBottom = SkyBottom;
        a.SkyMaterial = SkyMaterial;
        a.Fog = Fog;
        a.FogColor = FogColor;
        a.FogStart = FogStart;
        a.FogEnd = FogEnd;
        a.Ambient = Ambient;
        a.SunDirection = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(SunRotation));
        a.SunColor = SunColor;
        a.SunIntensity = SunIntensity;
    }
}
