using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>A line or block of text in its element's rectangle.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
