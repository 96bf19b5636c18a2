using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Services;

/// <summary>
/// Builds the interface the local services show over the game (the review dialog, ad cards, the banner): plain
/// rectangles, labels and buttons in design pixels, without any scene data behind them.
/// </summary>
internal static class OverlayBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A persistent canvas over the whole screen, drawn above every canvas of a lower order.</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortOrder)
    {
        var root = engine.CreateObject(name);
        engine.Scenes.MakePersistent(root);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        Rect(root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return root;
    }

    public static SceneObject Panel(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        Rect(obj, anchor, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return obj;
    }

    /// <summary>A label filling its parent, or the given rectangle when a size is passed.</summary>
    public static Text Label(Engine engine, SceneObject parent, string name, string value, float fontSize, Color color, Vector2? position = null, Vector2? size = null)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        if (size is { } s) Rect(obj, Centre, Centre, position ?? Vector2.Zero, s);
        else Rect(obj, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    public static SceneObject Button(Engine engine, SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color color, Action click, float fontSize = 52f)
    {
        var obj = Panel(engine, parent, name, Centre, position, size, color, cornerRadius: size.Y * 0.25f);
        obj.AddComponent<Button>().AddClick(click);
        Label(engine, obj, "Label", label, fontSize, Color.White);
        return obj;
    }

    public static void Rect(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
