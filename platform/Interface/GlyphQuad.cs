using System.Numerics;

namespace Tumblegun.Platform.Interface;

/// <summary>Where one character of a text lands, in the text element's own space (pivot at the origin, y up).</summary>
public readonly record struct GlyphQuad(int Index, int Codepoint, Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) / 2f;
}
