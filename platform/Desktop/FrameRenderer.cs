using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Draws one frame of the game into the design-resolution render texture: the 3-D view, the screen flash,
/// the interface and the scene fade. The window shows the texture letterboxed; screenshots read it.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SceneDrawer scene;
    private readonly InterfaceDrawer ui;
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;

    public FrameRenderer(Engine engine)
    {
        var content = engine.Templates.ContentDirectory;
        Action<string> warn = message => engine.Log.Warning($"desktop: {message}");
        Target = Raylib.LoadRenderTexture(AppInfo.DesignWidth, AppInfo.DesignHeight);
        Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        textures = new TextureCache(content, warn);
        scene = new SceneDrawer(textures, warn);
        fonts = new FontLibrary(content, warn);
        ui = new InterfaceDrawer(fonts, textures);
        engine.Interface.Measurer = fonts;
    }

    public RenderTexture2D Target { get; }

    public int DrawCalls => scene.DrawCalls + ui.Elements;

    public void Render(Engine engine)
    {
        const int w = AppInfo.DesignWidth, h = AppInfo.DesignHeight;
        Raylib.BeginTextureMode(Target);
        Raylib.ClearBackground(Color.Black);
        scene.Draw(engine, w, h);
        var flash = engine.Rendering.FlashColor;
        if (flash.A > 0f) Raylib.DrawRectangle(0, 0, w, h, SceneDrawer.ToRaylib(flash));
        ui.Draw(engine, h);
        var fade = Math.Clamp(engine.Scenes.FadeAlpha, 0f, 1f);
        if (fade > 0f) Raylib.DrawRectangle(0, 0, w, h, new Color(0, 0, 0, (int)(fade * 255f)));
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the frame letterboxed in the window.</summary>
    public void Present(Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, Target.Texture.Width, -Target.Texture.Height);
        Raylib.DrawTexturePro(Target.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last frame as a PNG at the design resolution; returns false (with the reason logged) when it cannot.</summary>
    public bool SaveScreenshot(string path, Engine engine)
    {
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
        fonts.Dispose();
        textures.Dispose();
        Raylib.UnloadRenderTexture(Target);
    }
}
