using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Draws one frame of the game into a render texture of the design aspect: the models the interface shows (each into
/// a texture of its own), the 3-D view, the screen flash, the interface (laid out in design pixels, scaled to the texture) and the scene fade. The texture follows the
/// letterboxed window size, as drawing 1080 × 2400 pixels for a window a third of that wastes most of the work;
/// a screenshot draws the last frame once more at the full design resolution.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SceneDrawer scene;
    private readonly InterfaceDrawer ui;
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly ModelViewDrawer models = new();

    /// <param name="warn">Where a missing texture or font, or a shader that did not compile, is reported.</param>
    /// <param name="font">The default font's glyphs being drawn on another thread, or null to draw them here.</param>
    public FrameRenderer(string contentDirectory, Action<string> warn, Task<FontRaster?>? font = null)
    {
        Action<string> desktop = message => warn($"desktop: {message}");
        Resize(AppInfo.DesignWidth, AppInfo.DesignHeight);
        textures = new TextureCache(contentDirectory, desktop);
        scene = new SceneDrawer(textures, desktop);
        fonts = new FontLibrary(contentDirectory, desktop, font);
        ui = new InterfaceDrawer(fonts, textures, models);
    }

    /// <summary>For one engine's pictures: its own content, its warnings in its log, its text measured in the fonts drawn.</summary>
    public static FrameRenderer For(Engine engine)
    {
        var renderer = new FrameRenderer(engine.Templates.ContentDirectory, engine.Log.Warning);
        renderer.MeasureTextOf(engine);
        return renderer;
    }

    /// <summary>Lays <paramref name="engine"/>'s interface text out in the widths of the fonts this renderer draws.</summary>
    public void MeasureTextOf(Engine engine) => engine.Interface.Measurer = fonts;

    public RenderTexture2D Target { get; private set; }

    /// <summary>Makes the render texture about <paramref name="width"/> × <paramref name="height"/> pixels (never above the design size).</summary>
    public void Resize(int width, int height)
    {
        var w = Math.Clamp(width, 16, AppInfo.DesignWidth);
        var h = Math.Clamp((int)MathF.Round(w * AppInfo.DesignHeight / (float)AppInfo.DesignWidth), 16, AppInfo.DesignHeight);
        if (Target.Id != 0 && Target.Texture.Width == w && Target.Texture.Height == h) return;
        if (Target.Id != 0) Raylib.UnloadRenderTexture(Target);
        Target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Fills the frame's texture with black.</summary>
    public void ClearTarget()
    {
        Raylib.BeginTextureMode(Target);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndTextureMode();
    }

    public int DrawCalls => scene.DrawCalls + ui.Elements;

    public int Triangles => scene.Triangles;

    public void Render(Engine engine)
    {
        int w = Target.Texture.Width, h = Target.Texture.Height;
        models.Render(engine, scene, w / (float)AppInfo.DesignWidth);
        Raylib.BeginTextureMode(Target);
        Raylib.ClearBackground(Color.Black);
        scene.Draw(engine, w, h);
        var flash = engine.Rendering.FlashColor;
        if (flash.A > 0f) Raylib.DrawRectangle(0, 0, w, h, SceneDrawer.ToRaylib(flash));
        Rlgl.PushMatrix();
        Rlgl.Scalef(w / (float)AppInfo.DesignWidth, h / (float)AppInfo.DesignHeight, 1f);
        ui.Draw(engine, AppInfo.DesignHeight, w / (float)AppInfo.DesignWidth);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        var fade = Math.Clamp(engine.Scenes.FadeAlpha, 0f, 1f);
        if (fade > 0f) Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, (int)(fade * 255f)));
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the frame letterboxed in the window, with <paramref name="onTop"/> drawn over it in window pixels.</summary>
    public void Present(Letterbox box, Action? onTop = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, Target.Texture.Width, -Target.Texture.Height);
        Raylib.DrawTexturePro(Target.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        onTop?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the last frame again at the design resolution and writes it as a PNG; returns false (with the reason logged) when it cannot.</summary>
    public bool SaveScreenshot(string path, Engine engine)
    {
        Resize(AppInfo.DesignWidth, AppInfo.DesignHeight);
        Render(engine);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(Target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) engine.Log.Info($"screenshot saved to {full}");
        else engine.Log.Error($"could not write the screenshot {full}");
        return ok;
    }

    public void Dispose()
    {
        scene.Dispose();
        models.Dispose();
        fonts.Dispose();
        textures.Dispose();
        Raylib.UnloadRenderTexture(Target);
    }
}
