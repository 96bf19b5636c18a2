using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using GameColor = Tumblegun.Platform.Rendering.Color;
using Image = Tumblegun.Platform.Interface.Image;
using Text = Tumblegun.Platform.Interface.Text;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Draws every canvas over the 3-D view in design pixels: images (colour, sprite, fill, corner radius, edge fade), models,
/// texts from the shared layout with per-character colours, and their shadow and outline effects. Each element
/// is drawn in its own space through the rlgl matrix stack, so scale and z turns come for free.
/// </summary>
internal sealed class InterfaceDrawer
{
    // An outline is four copies pushed diagonally by the effect distance, as interface outlines have always been
    // drawn: eight copies read no better at text sizes and cost twice the pixels.
    private static readonly Vector2[] OutlineDirections = { new(1, 1), new(-1, 1), new(1, -1), new(-1, -1) };

    private readonly List<GlyphQuad> quads = new();
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly ModelViewDrawer models;

    public InterfaceDrawer(FontLibrary fonts, TextureCache textures, ModelViewDrawer models)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.models = models;
    }

    public int Elements { get; private set; }

    /// <summary>Draws every canvas; <paramref name="pixelScale"/> is render-texture pixels per design pixel, for clipping.</summary>
    public void Draw(Engine engine, int height, float pixelScale)
    {
        Elements = 0;
        ScrollView? clipping = null;
        foreach (var obj in engine.Interface.DrawOrder())
        {
            if (obj.GetComponent<UiRect>() is not { } rect) continue;
            var clip = ClippingViewOf(obj);
            if (clip != clipping)
            {
                if (clipping is not null) Raylib.EndScissorMode();
                if (clip is not null) BeginClip(clip, height, pixelScale);
                clipping = clip;
            }
            var image = obj.GetComponent<Image>();
            var text = obj.GetComponent<Text>();
            if (image is not { IsActiveAndEnabled: true } && text is not { IsActiveAndEnabled: true }) continue;
            Elements++;
            Begin(rect.LocalToCanvas, height);
            var (min, max) = rect.Rect;
            if (image is { IsActiveAndEnabled: true }) DrawImage(image, min, max, obj);
            if (obj.GetComponent<ModelView>() is { IsActiveAndEnabled: true } view && models.TryGet(view, out var model)) DrawModel(model, min, max);
            if (text is { IsActiveAndEnabled: true }) DrawText(engine, text, obj);
            Rlgl.PopMatrix();
        }
        if (clipping is not null) Raylib.EndScissorMode();
    }

    /// <summary>The nearest scroll view above the element that hides what lies outside its viewport.</summary>
    private static ScrollView? ClippingViewOf(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { Clip: true, IsActiveAndEnabled: true } view && view.ViewportRect?.SceneObject != obj) return view;
        }
        return null;
    }

    private static void BeginClip(ScrollView view, int height, float pixelScale)
    {
        var corners = view.ViewportRect!.CanvasCorners();
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        Raylib.BeginScissorMode((int)(min.X * pixelScale), (int)((height - max.Y) * pixelScale), (int)((max.X - min.X) * pixelScale), (int)((max.Y - min.Y) * pixelScale));
    }

    /// <summary>
    /// Puts the element's space on the matrix stack. Drawing then uses (x, −y) of the element's y-up space,
    /// so raylib's y-down shapes and glyphs come out upright on the y-down screen.
    /// </summary>
    private static void Begin(Matrix3x2 toCanvas, int height)
    {
        // rlgl applies the matrix to each vertex as it is queued, so no flush is needed between elements.
        Rlgl.PushMatrix();
        var m = new Matrix4x4(
            toCanvas.M11, -toCanvas.M12, 0, 0,
            -toCanvas.M21, toCanvas.M22, 0, 0,
            0, 0, 1, 0,
            toCanvas.M31, height - toCanvas.M32, 0, 1);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
    }

    private void DrawImage(Image image, Vector2 min, Vector2 max, SceneObject obj)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        if (image.Fill == ImageFill.Horizontal) max.X = min.X + (max.X - min.X) * fill;
        else max.Y = min.Y + (max.Y - min.Y) * fill;

        if (obj.GetComponent<Outline>() is { IsActiveAndEnabled: true } outline)
        {
            var d = Vector2.Abs(outline.EffectDistance);
            Box(image, min - d, max + d, Effect(outline, image.Color), 0f);
        }
        if (obj.GetComponent<Shadow>() is { IsActiveAndEnabled: true } shadow)
        {
            Box(image, min + shadow.EffectDistance, max + shadow.EffectDistance, Effect(shadow, image.Color), 0f);
        }
        var u = image.Fill == ImageFill.Horizontal ? fill : 1f;
        var v = image.Fill == ImageFill.Vertical ? fill : 1f;
        Box(image, min, max, image.Color, 1f, u, v);
    }

    /// <summary>The model's texture across the element, flipped as render textures are stored.</summary>
    private static void DrawModel(Texture2D model, Vector2 min, Vector2 max)
    {
        var size = max - min;
        Raylib.DrawTexturePro(model, new Rectangle(0, 0, model.Width, -model.Height), new Rectangle(min.X, -max.Y, size.X, size.Y), Vector2.Zero, 0f, Color.White);
    }

    private void Box(Image image, Vector2 min, Vector2 max, GameColor colour, float spriteAlpha, float u = 1f, float v = 1f)
    {
        var size = max - min;
        var screen = new Rectangle(min.X, -max.Y, size.X, size.Y);
        var c = SceneDrawer.ToRaylib(colour);
        if (!string.IsNullOrEmpty(image.Sprite) && spriteAlpha > 0f)
        {
            var tex = textures.Get(image.Sprite);
            var source = new Rectangle(0, tex.Height * (1f - v), tex.Width * u, tex.Height * v);
            Raylib.DrawTexturePro(tex, source, screen, Vector2.Zero, 0f, c);
            return;
        }
        if (image.Material is { } m && (m.HasProperty("_AlphaStart") || m.HasProperty("_AlphaEnd")))
        {
            var bottom = SceneDrawer.ToRaylib(colour.WithAlpha(colour.A * m.GetFloat("_AlphaStart", 1f)));
            var top = SceneDrawer.ToRaylib(colour.WithAlpha(colour.A * m.GetFloat("_AlphaEnd", 1f)));
            Raylib.DrawRectangleGradientV((int)screen.X, (int)screen.Y, (int)screen.Width, (int)screen.Height, top, bottom);
            return;
        }
        if (image.CornerRadius > 0f)
        {
            var roundness = Math.Clamp(2f * image.CornerRadius / MathF.Max(1f, MathF.Min(size.X, size.Y)), 0f, 1f);
            Raylib.DrawRectangleRounded(screen, roundness, 12, c);
            return;
        }
        Raylib.DrawRectanglePro(screen, Vector2.Zero, 0f, c);
    }

    private void DrawText(Engine engine, Text text, SceneObject obj)
    {
        if (text.Value.Length == 0) return;
        var font = fonts.Get(text.Font);
        var quads = this.quads;
        engine.Interface.Layout(text, quads);
        if (obj.GetComponent<Shadow>() is { IsActiveAndEnabled: true } shadow)
        {
            Glyphs(font, text, quads, shadow.EffectDistance, Effect(shadow, text.Color), perCharacter: false);
        }
        if (obj.GetComponent<Outline>() is { IsActiveAndEnabled: true } outline)
        {
            var c = Effect(outline, text.Color);
            foreach (var d in OutlineDirections) Glyphs(font, text, quads, d * Vector2.Abs(outline.EffectDistance), c, perCharacter: false);
        }
        Glyphs(font, text, quads, Vector2.Zero, text.Color, perCharacter: true);
    }

    private static void Glyphs(Font font, Text text, List<GlyphQuad> quads, Vector2 offset, GameColor colour, bool perCharacter)
    {
        var faces = perCharacter ? text.Material?.GetColorArray("_FaceColor") : null;
        // Glyph boxes are line-height tall; raylib draws a glyph from the top of its em box.
        foreach (var q in quads)
        {
            if (q.Codepoint is ' ' or '\n') continue;
            var c = faces is not null && q.Index < faces.Count ? faces[q.Index] : colour;
            if (c.A <= 0f) continue;
            var at = new Vector2(q.Min.X + offset.X, -(q.Max.Y + offset.Y));
            Raylib.DrawTextCodepoint(font, q.Codepoint, at, text.FontSize, SceneDrawer.ToRaylib(c));
        }
    }

    private static GameColor Effect(GraphicEffect effect, GameColor graphic) =>
        effect.UseGraphicAlpha ? effect.EffectColor.WithAlpha(effect.EffectColor.A * graphic.A) : effect.EffectColor;
}
