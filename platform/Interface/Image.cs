using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>A coloured rectangle, optionally showing a sprite, partly filled from the left when fill is under 1.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public string? Sprite { get; set; }
    public float FillAmount { get; set; } = 1f;
}
