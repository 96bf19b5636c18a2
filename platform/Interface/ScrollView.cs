using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// A window onto a taller content element that the player drags up and down. The content is expected to hang
/// from the viewport's top (anchors and pivot at the top): vertical position 1 shows its top, 0 its bottom.
/// </summary>
public sealed class ScrollView : Component
{
    public UiRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when empty.</summary>
    public UiRect? Viewport { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Draws only what lies inside the viewport.</summary>
    public bool Clip { get; set; } = true;

    public UiRect? ViewportRect => Viewport ?? GetComponent<UiRect>();

    /// <summary>How far the content can move, in design pixels (0 when it fits).</summary>
    public float ScrollableHeight
    {
        get
        {
            if (Content is null || ViewportRect is not { } view) return 0f;
            return MathF.Max(0f, Content.Size.Y - view.Size.Y);
        }
    }

    /// <summary>1 at the top of the content, 0 at its bottom.</summary>
    public float VerticalPosition
    {
        get
        {
            var range = ScrollableHeight;
            if (Content is null || range <= 0f) return 1f;
            return Math.Clamp(1f - Content.AnchoredPosition.Y / range, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            var y = (1f - Math.Clamp(value, 0f, 1f)) * ScrollableHeight;
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = y };
        }
    }

    /// <summary>Moves the content by a drag of <paramref name="delta"/> canvas pixels (y up), within its range.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is null || !Vertical) return;
        var y = Math.Clamp(Content.AnchoredPosition.Y + delta.Y, 0f, ScrollableHeight);
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = y };
    }
}
