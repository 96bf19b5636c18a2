using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// Where an interface element sits inside its parent rectangle, in design pixels with y up:
/// anchors (0..1 of the parent), the pivot (0..1 of itself), the anchored position of the pivot from
/// the anchor point, and the size added to the anchor span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
