using System.Numerics;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture with offset and tiling, a drawing order and named
/// shader properties ("_OtlWidth", "_OtlColor", "_AlphaStart", ...). Materials are data (data/materials.json);
/// a renderer's <see cref="Renderer.Material"/> hands out its own copy so that tinting one enemy leaves the others alone.
/// </summary>
public sealed class Material
{
    /// <summary>Drawing order of opaque surfaces; higher values draw later.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Queues from here on are drawn after the opaque ones, back to front, blended.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color[]> colorArrays = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a built-in texture ("checker", "stripes", "planks", "rainbow", "dots", "noise", "soft", "circle") or an image under data/textures.</summary>
    public string? Texture { get; set; }

    /// <summary>Scroll of the texture in texture units; the scrolling street and the rainbow skin move it.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public int RenderQueue { get; set; } = GeometryQueue;

    /// <summary>How much the surface shines (0 matte, 1 glossy).</summary>
    public float Gloss { get; set; } = 0.3f;

    /// <summary>Unlit surfaces show their colour as is (glows, sky cards, effects).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => RenderQueue >= TransparentQueue || Color.A < 0.999f;

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || colorArrays.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
    }

    /// <summary>The named float, or <paramref name="fallback"/> when the material has none.</summary>
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
    }

    public Color GetColor(string name) => GetColor(name, Color.Black);

    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A list of colours, one per item (the level label colours each character by index).</summary>
    public void SetColorArray(string name, IReadOnlyList<Color> values)
    {
        colorArrays[name] = values.ToArray();
    }

    public IReadOnlyList<Color>? GetColorArray(string name) => colorArrays.TryGetValue(name, out var v) ? v : null;

    /// <summary>An independent copy with the same values.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name)
        {
            Color = Color,
            Texture = Texture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            RenderQueue = RenderQueue,
            Gloss = Gloss,
            Unlit = Unlit,
        };
        foreach (var (k, v) in floats) copy.floats[k] = v;
        foreach (var (k, v) in colors) copy.colors[k] = v;
        foreach (var (k, v) in colorArrays) copy.colorArrays[k] = (Color[])v.Clone();
        return copy;
    }

    /// <summary>Takes every value of <paramref name="other"/> (the name stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Color = other.Color;
        Texture = other.Texture;
        TextureOffset = other.TextureOffset;
        TextureScale = other.TextureScale;
        RenderQueue = other.RenderQueue;
        Gloss = other.Gloss;
        Unlit = other.Unlit;
        floats.Clear();
        colors.Clear();
        colorArrays.Clear();
        foreach (var (k, v) in other.floats) floats[k] = v;
        foreach (var (k, v) in other.colors) colors[k] = v;
        foreach (var (k, v) in other.colorArrays) colorArrays[k] = (Color[])v.Clone();
    }

    public override string ToString() => Name;
}
