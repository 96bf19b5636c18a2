using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Fades an image by its place in a scrolling list: fully shown while its position lies less than
/// <see cref="fadeStartOffset"/> below the top of the viewport (which has its origin at its bottom edge), gone once it
/// lies more than <see cref="fadeEndOffset"/> below, and in between along the band. The guns panel puts one on a veil
/// in the panel's colour over each tile, so a tile scrolling up under the list's top edge melts into the panel instead
/// of being cut off. Off until a scene event enables it; the material is made the image's own, so fading one image
/// leaves the others that share it alone.
/// </summary>
public sealed class ScrollGradientMask : Behaviour
{
    public ScrollView? scrollRect;
    public float fadeStartOffset = 100f;
    public float fadeEndOffset = 150f;
    public UiRect? rectTransform;
    public Material? gradientMaterial;

    protected override void Started()
    {
        Enabled = false;
        scrollRect = Engine.Find("Scroll View")?.GetComponent<ScrollView>();
        rectTransform = GetComponent<UiRect>();
        if (GetComponent<Image>() is { Material: { } shared } image)
        {
            gradientMaterial = shared.Clone();
            image.Material = gradientMaterial;
        }
    }

    protected override void Frame()
    {
        if (scrollRect?.ViewportRect is not { } viewport || rectTransform is null || gradientMaterial is null) return;
        var inViewport = viewport.CanvasToLocal(rectTransform.CanvasPosition);
        var alpha = Alpha(viewport.Size.Y - inViewport.Y);
        gradientMaterial.SetFloat("_AlphaStart", alpha);
        gradientMaterial.SetFloat("_AlphaEnd", alpha);
    }

    /// <summary>1 above the fade band, 0 below it, falling linearly across it; <paramref name="d"/> in design pixels.</summary>
    public float Alpha(float d)
    {
        if (d > fadeEndOffset) return 0f;
        if (d < fadeStartOffset) return 1f;
        if (fadeStartOffset == fadeEndOffset) return 0f;
        return Math.Clamp((d - fadeEndOffset) / (fadeStartOffset - fadeEndOffset), 0f, 1f);
    }
}
