using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>Why the last F5 kept the old data: a red panel across the top of the window until a reload succeeds.</summary>
internal sealed class ReloadNotice
{
    private const int FontSize = 18;
    private const int Margin = 8;
    private readonly List<string> lines = new();

    public void Show(string problem)
    {
        lines.Clear();
        var width = Raylib.GetScreenWidth() - 2 * Margin;
        lines.AddRange(Wrap("F5: data not reloaded; the last good data keeps running.", width));
        lines.AddRange(Wrap(problem, width));
    }

    public void Clear() => lines.Clear();

    /// <summary>Drawn over the presented frame, inside its drawing pass.</summary>
    public void Draw()
    {
        if (lines.Count == 0) return;
        var height = Margin * 2 + lines.Count * (FontSize + 4);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), height, new Color(150, 20, 20, 230));
        for (var i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + 4), FontSize, Color.White);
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
