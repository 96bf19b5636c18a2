using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// A panel of text across the top or the bottom of the window, over the presented frame: why the last F5 kept the old
/// data, or what the game cannot write. Laid out only when its text changes.
/// </summary>
internal sealed class NoticePanel
{
    private const int FontSize = 18;
    private const int Margin = 8;
    private readonly List<string> lines = new();
    private readonly bool atBottom;
    private readonly Color background;

    public NoticePanel(bool atBottom, Color background)
    {
        this.atBottom = atBottom;
        this.background = background;
    }

    /// <summary>Shows <paramref name="heading"/> and then each paragraph, wrapped to the window's width.</summary>
    public void Show(string heading, IEnumerable<string> paragraphs)
    {
        lines.Clear();
        var width = Raylib.GetScreenWidth() - 2 * Margin;
        lines.AddRange(Wrap(heading, width));
        foreach (var paragraph in paragraphs) lines.AddRange(Wrap(paragraph, width));
    }

    public void Clear() => lines.Clear();

    /// <summary>Drawn over the presented frame, inside its drawing pass.</summary>
    public void Draw()
    {
        if (lines.Count == 0) return;
        var height = Margin * 2 + lines.Count * (FontSize + 4);
        var top = atBottom ? Raylib.GetScreenHeight() - height : 0;
        Raylib.DrawRectangle(0, top, Raylib.GetScreenWidth(), height, background);
        for (var i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], Margin, top + Margin + i * (FontSize + 4), FontSize, Color.White);
    }

    /// <summary>Lines no wider than <paramref name="width"/> pixels, broken at spaces, and inside a word (a long path) only when it must.</summary>
    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Raylib.MeasureText(candidate, FontSize) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) yield return line;
            line = word;
            while (line.Length > 1 && Raylib.MeasureText(line, FontSize) > width)
            {
                var fits = line.Length - 1;
                while (fits > 1 && Raylib.MeasureText(line[..fits], FontSize) > width) fits--;
                yield return line[..fits];
                line = line[fits..];
            }
        }
        if (line.Length > 0) yield return line;
    }
}
