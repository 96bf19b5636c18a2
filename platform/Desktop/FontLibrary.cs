using Raylib_cs;
using Tumblegun.Platform.Interface;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The TTF fonts under data/fonts, rasterised once at a large size for every character the game shows
/// (ASCII, Latin-1 and its CJK texts). A missing or unreadable font falls back to raylib's own with one warning.
/// </summary>
internal sealed class FontLibrary : IDisposable, ITextMeasurer
{
    public const string DefaultName = "WenQuanYiMicroHei-Subset";
    private const int BaseSize = 96;
    private const string Cjk = "你完成了打败";

    private static readonly int[] Codepoints =
        Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Cjk.Select(c => (int)c)).Append(0x2026).ToArray();

    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, int), float> advances = new();
    private readonly string directory;
    private readonly Action<string> warn;

    /// <param name="drawing">The default font already being drawn on another thread (see <see cref="Prepare"/>), or null to draw it here.</param>
    public FontLibrary(string contentDirectory, Action<string> warn, Task<FontRaster?>? drawing = null)
    {
        directory = Path.Combine(contentDirectory, "fonts");
        this.warn = warn;
        Default = Load(DefaultName, drawing);
        fonts[DefaultName] = Default;
    }

    /// <summary>Starts drawing the default font's glyphs on another thread, for a library made once the window is open.</summary>
    public static Task<FontRaster?> Prepare(string contentDirectory) =>
        Task.Run(() => FontRaster.Draw(FileOf(Path.Combine(contentDirectory, "fonts"), DefaultName), BaseSize, Codepoints));

    private static string FileOf(string directory, string name) => Path.Combine(directory, name + ".ttf");

    public Font Default { get; }

    public Font Get(string? name)
    {
        name = string.IsNullOrEmpty(name) ? DefaultName : name;
        if (fonts.TryGetValue(name, out var font)) return font;
        font = Load(name, null);
        fonts[name] = font;
        return font;
    }

    /// <summary>Advance of a character in design pixels at a font size, for the interface's layout.</summary>
    public float Advance(int codepoint, float fontSize) => Advance(DefaultName, codepoint, fontSize);

    public float Advance(string? fontName, int codepoint, float fontSize)
    {
        var name = string.IsNullOrEmpty(fontName) ? DefaultName : fontName;
        if (!advances.TryGetValue((name, codepoint), out var units))
        {
            var font = Get(name);
            var glyph = Raylib.GetGlyphInfo(font, codepoint);
            units = (glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width) / (float)font.BaseSize;
            advances[(name, codepoint)] = units;
        }
        return units * fontSize;
    }

    private Font Load(string name, Task<FontRaster?>? drawing)
    {
        var file = FileOf(directory, name);
        if (!File.Exists(file))
        {
            warn($"font {file} is missing; using the built-in font");
            return Raylib.GetFontDefault();
        }
        var raster = drawing is null ? FontRaster.Draw(file, BaseSize, Codepoints) : drawing.GetAwaiter().GetResult();
        if (raster is null)
        {
            warn($"font {file} could not be read; using the built-in font");
            return Raylib.GetFontDefault();
        }
        return raster.Upload();
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
        {
            if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        }
        fonts.Clear();
    }
}
