namespace Tumblegun.Platform.Interface;

/// <summary>Glyph widths of the game's font; the window supplies the real one, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance of one character at a font size, in design pixels.</summary>
    float Advance(int codepoint, float fontSize);
}
