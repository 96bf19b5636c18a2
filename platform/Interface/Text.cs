namespace Tumblegun.Platform.Interface;

/// <summary>A line or block of text in its element's rectangle.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Font file under data/fonts, without extension; the game's default font when empty.</summary>
    public string? Font { get; set; }

    /// <summary>Vertical placement of the lines in the rectangle.</summary>
    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;
}
