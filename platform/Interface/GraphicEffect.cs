using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>A copy of the element's text or image drawn behind it in <see cref="EffectColor"/>, offset by <see cref="EffectDistance"/> design pixels.</summary>
public abstract class GraphicEffect : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in design pixels (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the element's, so fading the text fades its effect too.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
