using System.Numerics;

namespace Tumblegun.Platform.Desktop;

/// <summary>The largest rectangle of the design aspect that fits the window, centred; the bars around it stay black.</summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int designWidth, int designHeight)
    {
        var scale = MathF.Min(windowWidth / (float)designWidth, windowHeight / (float)designHeight);
        if (scale <= 0f) scale = 1e-3f;
        var w = designWidth * scale;
        var h = designHeight * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale);
    }

    /// <summary>A window pixel as design pixels (origin top-left).</summary>
    public Vector2 ToDesign(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    /// <summary>The default window size: about 450 × 1000, shrunk to fit the display with room for its panels.</summary>
    public static (int Width, int Height) DefaultWindow(int displayWidth, int displayHeight)
    {
        const int width = 450, height = 1000;
        if (displayWidth <= 0 || displayHeight <= 0) return (width, height);
        var fit = MathF.Min(1f, MathF.Min(displayWidth * 0.9f / width, displayHeight * 0.9f / height));
        return ((int)(width * fit), (int)(height * fit));
    }
}
