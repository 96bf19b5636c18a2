using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A road, river or conveyor whose texture scrolls under what stands on it; the three street types set their own pace.</summary>
public sealed class StreetSlider : Behaviour
{
    public float scrollSpeedX, scrollSpeedY;
    public MeshRenderer? rend;
    public Vector2 savedOffset;
    public int streetType;

    protected override void Started()
    {
        rend ??= GetComponent<MeshRenderer>();
        if (rend is not null) savedOffset = rend.Material.TextureOffset;
    }

    protected override void PhysicsStep()
    {
        if (rend is null) return;
        scrollSpeedX = streetType switch { 0 => -1f, 1 => -0.4f, 2 => -0.1f, _ => scrollSpeedX };
        var t = (float)Engine.Time.Seconds;
        rend.Material.TextureOffset = new Vector2(Frac(t * scrollSpeedX), Frac(t * scrollSpeedY));
    }

    protected override void OnDisabled()
    {
        if (rend is not null) rend.Material.TextureOffset = savedOffset;
    }

    private static float Frac(float v) => Math.Clamp(v - MathF.Floor(v), 0f, 1f);
}
