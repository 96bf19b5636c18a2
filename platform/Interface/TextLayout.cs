using System.Numerics;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// Lays a text out in its rectangle: lines broken at spaces (and before CJK characters) to fit the width,
/// aligned as the text asks. One quad per character of the string, spaces and line breaks included, so
/// quad i belongs to character i. The window draws from the same layout.
/// </summary>
public static class TextLayout
{
    public const float LineHeightFactor = 1.2f;

    public static void Layout(Text text, (Vector2 Min, Vector2 Max) rect, ITextMeasurer measurer, List<GlyphQuad> quads)
    {
        quads.Clear();
        var value = text.Value;
        var size = text.FontSize;
        var width = rect.Max.X - rect.Min.X;
        var lines = BreakLines(value, size, text.Wrap ? width : float.MaxValue, measurer);
        var lineHeight = size * LineHeightFactor * text.LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var top = text.VerticalAlignment switch
        {
            TextVerticalAlignment.Top => rect.Max.Y,
            TextVerticalAlignment.Bottom => rect.Min.Y + blockHeight,
            _ => (rect.Min.Y + rect.Max.Y + blockHeight) / 2f,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, lineWidth) = lines[l];
            var x = text.Alignment switch
            {
                TextAlignment.Left => rect.Min.X,
                TextAlignment.Right => rect.Max.X - lineWidth,
                _ => (rect.Min.X + rect.Max.X - lineWidth) / 2f,
            };
            var lineTop = top - l * lineHeight;
            var glyphBottom = lineTop - (lineHeight + size) / 2f;
            for (var i = start; i < end; i++)
            {
                var advance = value[i] == '\n' ? 0f : measurer.Advance(value[i], size);
                quads.Add(new GlyphQuad(i, value[i], new Vector2(x, glyphBottom), new Vector2(x + advance, glyphBottom + size)));
                x += advance;
            }
        }
    }

    /// <summary>The width the text takes on one line, in design pixels.</summary>
    public static float Width(ReadOnlySpan<char> value, float fontSize, ITextMeasurer measurer)
    {
        var w = 0f;
        foreach (var c in value) w += measurer.Advance(c, fontSize);
        return w;
    }

    /// <summary>Lines as [start, end) ranges of the string with their drawn width (trailing spaces not counted).</summary>
    private static List<(int Start, int End, float Width)> BreakLines(string value, float size, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<(int, int, float)>();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '\n')
            {
                lines.Add((start, i + 1, width));
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            var advance = measurer.Advance(c, size);
            if (c == ' ' || c >= 0x2E80) lastBreak = c == ' ' ? i + 1 : i;
            if (width + advance > maxWidth && i > start)
            {
                var cut = lastBreak > start ? lastBreak : i;
                lines.Add((start, cut, Width(value.AsSpan(start, cut - start).TrimEnd(), size, measurer)));
                start = cut;
                width = Width(value.AsSpan(start, i + 1 - start), size, measurer);
                lastBreak = -1;
                continue;
            }
            width += advance;
        }
        lines.Add((start, value.Length, Width(value.AsSpan(start).TrimEnd(), size, measurer)));
        return lines;
    }
}
