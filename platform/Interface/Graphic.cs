using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>A visible interface element (text or image) drawn in its element's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Optional material read by special looks: "_AlphaStart"/"_AlphaEnd" fade an image's edges, "_FaceColor" colours a text per character.</summary>
    public Material? Material { get; set; }

    /// <summary>When true a press on this element goes to the interface, not to the game.</summary>
    public bool RaycastTarget { get; set; }
}
