using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Textures by the names materials give: built-in patterns ("checker", "stripes", "planks", "rainbow", "dots", "noise",
/// "soft" for particles) made at start-up, or PNG files under data/textures. Patterns are light so that the
/// material's colour tints them.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly string directory;
    private readonly Action<string> warn;

    public TextureCache(string contentDirectory, Action<string> warn)
    {
        directory = Path.Combine(contentDirectory, "textures");
        this.warn = warn;
        White = Raylib.LoadTextureFromImage(Raylib.GenImageColor(4, 4, Color.White));
    }

    public Texture2D White { get; }

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return White;
        if (!textures.TryGetValue(name, out var texture))
        {
            texture = Load(name);
            textures[name] = texture;
            if (texture is null) warn($"texture '{name}' is neither built in nor a file {Path.Combine(directory, name + ".png")}; drawing plain");
        }
        return texture ?? White;
    }

    private Texture2D? Load(string name)
    {
        var image = name switch
        {
            "checker" => Raylib.GenImageChecked(256, 256, 64, 64, new Color(255, 255, 255, 255), new Color(226, 226, 230, 255)),
            "stripes" => Raylib.GenImageChecked(256, 256, 256, 32, new Color(255, 255, 255, 255), new Color(222, 214, 205, 255)),
            "planks" => Raylib.GenImageChecked(256, 256, 64, 256, new Color(255, 255, 255, 255), new Color(232, 222, 212, 255)),
            "dots" => Raylib.GenImageCellular(256, 256, 32),
            "noise" => Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f),
            "rainbow" => Rainbow(),
            "soft" => Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0)),
            "circle" => Circle(),
            _ => (Image?)null,
        };
        if (image is null)
        {
            var file = Path.Combine(directory, name + ".png");
            if (!File.Exists(file)) return null;
            image = Raylib.LoadImage(file);
        }
        // Mipmaps made on the processor and uploaded with the image: a software GL driver's own mipmap pass costs
        // tens of milliseconds per texture format on first use, in the middle of the first stage frame.
        var levels = image.Value;
        Raylib.ImageFormat(ref levels, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref levels);
        var texture = Raylib.LoadTextureFromImage(levels);
        Raylib.UnloadImage(levels);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static Image Circle()
    {
        var image = Raylib.GenImageColor(128, 128, new Color(255, 255, 255, 0));
        Raylib.ImageDrawCircle(ref image, 64, 64, 62, Color.White);
        return image;
    }

    private static Image Rainbow()
    {
        var image = Raylib.GenImageColor(256, 16, Color.White);
        for (var x = 0; x < 256; x++)
        {
            var c = Raylib.ColorFromHSV(x * 360f / 256f, 0.65f, 1f);
            for (var y = 0; y < 16; y++) Raylib.ImageDrawPixel(ref image, x, y, c);
        }
        return image;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } tex) Raylib.UnloadTexture(tex);
        }
        Raylib.UnloadTexture(White);
    }
}
