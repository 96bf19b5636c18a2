using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Renders each interface model view that is on screen into a texture of its own (its own depth buffer, so the model
/// sorts itself whatever lies behind the interface), before the frame's interface is drawn; the interface drawer then
/// lays the texture into the element like a sprite. Views off screen or scrolled out of their list cost nothing, and a
/// still (a view that does not turn) is drawn once for as long as its size stays.
/// </summary>
internal sealed class ModelViewDrawer : IDisposable
{
    private const int MaxPixels = 512;

    private readonly Dictionary<ModelView, (RenderTexture2D Target, long Frame, SceneObject? Still)> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelView> gone = new();
    private long frame;

    /// <summary>Renders the views on screen; <paramref name="pixelScale"/> is render-texture pixels per design pixel.</summary>
    public void Render(Engine engine, SceneDrawer scene, float pixelScale)
    {
        frame++;
        foreach (var view in engine.Interface.ModelViews)
        {
            if (view.Renderers.Count == 0 || view.GetComponent<UiRect>() is not { } rect || !OnScreen(rect, out var size)) continue;
            var w = Math.Clamp((int)MathF.Ceiling(size.X * pixelScale), 8, MaxPixels);
            var h = Math.Clamp((int)MathF.Ceiling(size.Y * pixelScale), 8, MaxPixels);
            var target = Target(view, w, h);
            // A still of the same model at the same size is as it was last frame.
            var still = view.Spin == 0f ? view.Model : null;
            if (still is null || !targets.TryGetValue(view, out var last) || last.Still != still || last.Target.Id != target.Id)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                scene.DrawModel(view, w, h);
                Raylib.EndTextureMode();
            }
            targets[view] = (target, frame, still);
        }
        Sweep(engine);
    }

    /// <summary>The texture <paramref name="view"/> was rendered into this frame, if it was.</summary>
    public bool TryGet(ModelView view, out Texture2D texture)
    {
        texture = default;
        if (!targets.TryGetValue(view, out var entry) || entry.Frame != frame) return false;
        texture = entry.Target.Texture;
        return true;
    }

    private RenderTexture2D Target(ModelView view, int w, int h)
    {
        if (targets.TryGetValue(view, out var entry))
        {
            if (entry.Target.Texture.Width == w && entry.Target.Texture.Height == h) return entry.Target;
            Raylib.UnloadRenderTexture(entry.Target);
        }
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>True when some of the element shows on the design screen and inside the list that clips it; <paramref name="size"/> is its extent on the canvas.</summary>
    private static bool OnScreen(UiRect rect, out Vector2 size)
    {
        var (min, max) = Extent(rect);
        size = max - min;
        if (!rect.SceneObject.ActiveInHierarchy || max.X <= 0f || max.Y <= 0f || min.X >= AppInfo.DesignWidth || min.Y >= AppInfo.DesignHeight) return false;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is not { Clip: true, IsActiveAndEnabled: true } list || list.ViewportRect is not { } viewport) continue;
            var (vMin, vMax) = Extent(viewport);
            if (max.X <= vMin.X || max.Y <= vMin.Y || min.X >= vMax.X || min.Y >= vMax.Y) return false;
        }
        return true;
    }

    private static (Vector2 Min, Vector2 Max) Extent(UiRect rect)
    {
        var (lo, hi) = rect.Rect;
        var m = rect.LocalToCanvas;
        var a = Vector2.Transform(lo, m);
        var b = Vector2.Transform(hi, m);
        var c = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
        var d = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    // Views that have gone (their scene unloaded) give their textures back.
    private void Sweep(Engine engine)
    {
        if (targets.Count <= engine.Interface.ModelViews.Count) return;
        gone.Clear();
        foreach (var view in targets.Keys)
        {
            if (!engine.Interface.ModelViews.Contains(view)) gone.Add(view);
        }
        foreach (var view in gone)
        {
            Raylib.UnloadRenderTexture(targets[view].Target);
            targets.Remove(view);
        }
    }

    public void Dispose()
    {
        foreach (var (target, _, _) in targets.Values) Raylib.UnloadRenderTexture(target);
        targets.Clear();
    }
}
