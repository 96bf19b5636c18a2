using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// Where an interface element sits inside its parent rectangle, in design pixels with y up:
/// anchors (0..1 of the parent), the pivot (0..1 of itself), the anchored position of the pivot from
/// the anchor point, and the size added to the anchor span. The element's transform carries the same
/// place as its local position (so moving either moves the element), plus its scale and its turn about z.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2? pendingAnchored;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => KeepingAnchoredPosition(() => anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => KeepingAnchoredPosition(() => anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => KeepingAnchoredPosition(() => pivot = value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's design pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (pendingAnchored is { } pending) return pending;
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference();
        }
        set
        {
            // Data sets fields before the element has its parent; the place is worked out once it is alive.
            if (!IsCreated)
            {
                pendingAnchored = value;
                return;
            }
            var at = AnchorReference() + value;
            Transform.LocalPosition = new Vector3(at, Transform.LocalPosition.Z);
        }
    }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Width and height in the element's own pixels: the anchor span of the parent plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return CanvasLayout.DesignSize;
            return ParentSize() * (anchorMax - anchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in the element's own space, the pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Max) Rect
    {
        get
        {
            var size = Size;
            var p = IsCanvasRoot ? new Vector2(0.5f) : pivot;
            var min = -p * size;
            return (min, min + size);
        }
    }

    /// <summary>From this element's own space to canvas pixels (origin bottom-left of the design screen, y up).</summary>
    public Matrix3x2 LocalToCanvas => CanvasLayout.LocalToCanvas(Transform);

    /// <summary>The pivot's place on the canvas.</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, LocalToCanvas);

    /// <summary>The four corners on the canvas: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector2[] CanvasCorners()
    {
        var (min, max) = Rect;
        var m = LocalToCanvas;
        return new[]
        {
            Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m),
        };
    }

    /// <summary>A canvas point in this element's own space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Matrix3x2.Invert(LocalToCanvas, out var inverse);
        return Vector2.Transform(canvasPoint, inverse);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var p = CanvasToLocal(canvasPoint);
        var (min, max) = Rect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>True for the rectangle of a canvas itself, which always covers the whole design screen.</summary>
    public bool IsCanvasRoot => GetComponent<Canvas>() is not null;

    /// <summary>
    /// Places the element once it has its parent: the anchored position from data, or else the position its
    /// transform was given, counts from the anchor point, so an element without either sits on its anchors.
    /// </summary>
    protected internal override void OnCreated()
    {
        var local = Transform.LocalPosition;
        var anchored = pendingAnchored ?? new Vector2(local.X, local.Y);
        pendingAnchored = null;
        AnchoredPosition = anchored;
    }

    /// <summary>The anchor reference point in the parent's space (parent pivot at the origin).</summary>
    private Vector2 AnchorReference()
    {
        if (IsCanvasRoot) return Vector2.Zero;
        var (parentMin, parentSize) = ParentRect();
        return parentMin + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    private Vector2 ParentSize() => ParentRect().Size;

    private (Vector2 Min, Vector2 Size) ParentRect()
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parent is null) return (-CanvasLayout.DesignSize / 2f, CanvasLayout.DesignSize);
        var (min, max) = parent.Rect;
        return (min, max - min);
    }

    private void KeepingAnchoredPosition(Action change)
    {
        if (!IsCreated || pendingAnchored is not null)
        {
            change();
            return;
        }
        var anchored = AnchoredPosition;
        change();
        AnchoredPosition = anchored;
    }
}
