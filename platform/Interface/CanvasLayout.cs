using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>Places interface elements on the design screen: each transform up to its canvas adds its scale, z turn and local position.</summary>
public static class CanvasLayout
{
    public static readonly Vector2 DesignSize = new(AppInfo.DesignWidth, AppInfo.DesignHeight);

    /// <summary>From <paramref name="t"/>'s own space to canvas pixels (origin bottom-left, y up). A canvas sits at the screen centre.</summary>
    public static Matrix3x2 LocalToCanvas(Transform t)
    {
        var m = Matrix3x2.Identity;
        for (var node = t; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<Canvas>() is not null) break;
            m *= Local(node);
        }
        return m * Matrix3x2.CreateTranslation(DesignSize / 2f);
    }

    /// <summary>A design-pixel position with y down from the top (the pointer's) as a canvas point.</summary>
    public static Vector2 FromPointer(Vector2 pointer) => new(pointer.X, DesignSize.Y - pointer.Y);

    private static Matrix3x2 Local(Transform t)
    {
        var s = t.LocalScale;
        var q = t.LocalRotation;
        // The turn about z only: interface elements lie flat on the screen.
        var angle = 2f * MathF.Atan2(q.Z, q.W);
        var p = t.LocalPosition;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }
}
