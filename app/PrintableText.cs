using System.Globalization;
using System.Text;

namespace Tumblegun.App;

/// <summary>
/// Text from a file the game was handed, made safe to print on a terminal: a control character (an escape code
/// that would recolour, move or retitle the terminal) or a direction override shows as its \u escape instead.
/// </summary>
public static class PrintableText
{
    public static string Of(string text)
    {
        if (!text.Any(NeedsEscape)) return text;
        var safe = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (NeedsEscape(c)) safe.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else safe.Append(c);
        }
        return safe.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
