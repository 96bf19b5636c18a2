namespace Tumblegun.Platform.Interface;

public enum ImageFill
{
    /// <summary>Filled from the left edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge.</summary>
    Vertical,
}
