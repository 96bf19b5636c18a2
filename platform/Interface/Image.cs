namespace Tumblegun.Platform.Interface;

/// <summary>A coloured rectangle, optionally showing a sprite, partly filled from the left when fill is under 1.</summary>
public sealed class Image : Graphic
{
    public string? Sprite { get; set; }
    public float FillAmount { get; set; } = 1f;

    /// <summary>How a fill under 1 cuts the image.</summary>
    public ImageFill Fill { get; set; } = ImageFill.Horizontal;

    /// <summary>Rounds the rectangle's corners by this many design pixels.</summary>
    public float CornerRadius { get; set; }
}
