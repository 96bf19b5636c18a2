using System.Numerics;
using Tumblegun.Platform.Input;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// The live canvases, their drawing order, hit testing and the pointer's route into controls. A press that
/// lands on a control (button, toggle, event trigger, scroll view, or a graphic marked as a raycast target)
/// goes to it and is claimed from the pointer (<see cref="Pointer.TakenByInterface"/>), so the game never sees it as a tap.
/// A click fires when the pointer comes up over the control it went down on without having dragged.
/// </summary>
public sealed class InterfaceSystem
{
    /// <summary>A drag longer than this (design pixels) turns a press into a scroll and cancels the click.</summary>
    public const float DragThreshold = 24f;

    private SceneObject? pressed;
    private ScrollView? dragging;
    private Vector2 pressStart;
    private Vector2 lastPosition;
    private bool dragged;
    private readonly List<Canvas> sorted = new();
    private readonly List<SceneObject> order = new();

    private readonly Comparison<Canvas> drawingOrder;

    internal InterfaceSystem() =>
        drawingOrder = (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : Canvases.IndexOf(a).CompareTo(Canvases.IndexOf(b));

    public List<Canvas> Canvases { get; } = new();

    /// <summary>The live elements that show a 3-D model, which the window draws before the interface.</summary>
    public List<ModelView> ModelViews { get; } = new();

    /// <summary>Widths of the font's glyphs; the window swaps in the real font's.</summary>
    public ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>The canvases in drawing order (sort order, then the order they came alive).</summary>
    public List<Canvas> SortedCanvases()
    {
        sorted.Clear();
        sorted.AddRange(Canvases);
        sorted.Sort(drawingOrder);
        return sorted;
    }

    /// <summary>
    /// Every active element of every canvas in drawing order: parents before children, later siblings on top.
    /// The list is reused by the next call.
    /// </summary>
    public List<SceneObject> DrawOrder()
    {
        order.Clear();
        foreach (var canvas in SortedCanvases()) Collect(canvas.SceneObject, order);
        return order;
    }

    /// <summary>The topmost element at a canvas point (origin bottom-left, y up) that takes presses, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint)
    {
        var order = DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var obj = order[i];
            if (!TakesPresses(obj)) continue;
            if (obj.GetComponent<UiRect>() is not { } rect || !rect.ContainsCanvasPoint(canvasPoint)) continue;
            if (IsClippedAway(obj, canvasPoint)) continue;
            return obj;
        }
        return null;
    }

    /// <summary>The glyph quads of a text, laid out in its rectangle with the current font widths.</summary>
    public List<GlyphQuad> Layout(Text text)
    {
        var quads = new List<GlyphQuad>(text.Value.Length);
        Layout(text, quads);
        return quads;
    }

    /// <summary>Lays the text out into <paramref name="quads"/> (cleared first), for callers that draw every frame.</summary>
    public void Layout(Text text, List<GlyphQuad> quads)
    {
        var rect = text.GetComponent<UiRect>();
        TextLayout.Layout(text, rect?.Rect ?? (Vector2.Zero, Vector2.Zero), Measurer, quads);
    }

    /// <summary>Routes this frame's pointer changes into the controls; runs right after the pointer is read.</summary>
    internal void Dispatch(Pointer pointer)
    {
        var at = CanvasLayout.FromPointer(pointer.Position);
        if (pointer.DownThisFrame && !pointer.DownFromKey) Down(pointer, at);
        if (pressed is not null && pointer.HeldThisFrame) Drag(at);
        if (pointer.UpThisFrame && pressed is not null) Up(at);
    }

    private void Down(Pointer pointer, Vector2 at)
    {
        pressed = HitTest(at);
        if (pressed is null) return;
        pointer.Claim();
        pressStart = at;
        lastPosition = at;
        dragged = false;
        dragging = pressed.GetComponentInParent<ScrollView>();
        Nearest<EventTrigger>(pressed)?.Raise(PointerEvent.PointerDown);
    }

    private void Drag(Vector2 at)
    {
        if (!dragged && Vector2.Distance(at, pressStart) > DragThreshold && dragging is not null) dragged = true;
        if (dragged) dragging?.ScrollBy(at - lastPosition);
        lastPosition = at;
    }

    private void Up(Vector2 at)
    {
        var target = pressed!;
        pressed = null;
        if (target.IsDestroyed) return;
        Nearest<EventTrigger>(target)?.Raise(PointerEvent.PointerUp);
        if (dragged) return;
        var over = HitTest(at);
        if (over is null || (over != target && !over.Transform.IsChildOf(target.Transform))) return;
        Click(target);
    }

    private static void Click(SceneObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<Button>() is { } button) { button.Click(); return; }
            if (obj.GetComponent<Toggle>() is { } toggle)
            {
                if (toggle.Interactable && toggle.IsActiveAndEnabled) toggle.IsOn = !toggle.IsOn;
                return;
            }
            if (obj.GetComponent<EventTrigger>() is { } trigger) { trigger.Raise(PointerEvent.PointerClick); return; }
        }
    }

    private static T? Nearest<T>(SceneObject obj) where T : Component
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { IsActiveAndEnabled: true } c) return c;
        }
        return null;
    }

    private static bool TakesPresses(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Button or Toggle or EventTrigger or ScrollView) return true;
            if (c is Graphic { RaycastTarget: true }) return true;
        }
        return false;
    }

    /// <summary>True when a clipping scroll view above the element hides this point.</summary>
    private static bool IsClippedAway(SceneObject obj, Vector2 at)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { Clip: true } view && view.ViewportRect is { } vp && vp.SceneObject != obj && !vp.ContainsCanvasPoint(at)) return true;
        }
        return false;
    }

    private static void Collect(SceneObject obj, List<SceneObject> result)
    {
        if (!obj.ActiveInHierarchy) return;
        result.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, result);
    }
}
