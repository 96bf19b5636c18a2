using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A magic effect that starts in one of four colours, picked at random.</summary>
public sealed class MagicRainbow : Behaviour
{
    public Color color1, color2, color3, color4;
    public ParticleSystem? ps;

    protected override void Started()
    {
        ps ??= GetComponent<ParticleSystem>();
        if (ps is null) return;
        ps.StartColor = Engine.Random.RangeInclusive(1, 4) switch { 1 => color1, 2 => color2, 3 => color3, _ => color4 };
    }
}
