namespace Tumblegun.Platform.Interface;

/// <summary>Widths close to the real font's, for headless runs: CJK full width, spaces and narrow letters less.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize) => codepoint switch
    {
        >= 0x2E80 => fontSize,
        ' ' => fontSize * 0.3f,
        'i' or 'l' or 'I' or '.' or ',' or '!' or '\'' or ':' => fontSize * 0.28f,
        'm' or 'w' or 'M' or 'W' => fontSize * 0.8f,
        _ => fontSize * 0.55f,
    };
}
