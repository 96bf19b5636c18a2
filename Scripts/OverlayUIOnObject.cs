using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A screen marker pinned to an enemy, such as a boss's meter: it follows the enemy on screen while the enemy lives
/// and shrinks away once the enemy is beaten or its meter is empty.
/// </summary>
public sealed class OverlayUIOnObject : Behaviour
{
    public SceneObject? targetObject;
    /// <summary>The marker; a direct child of its canvas with centred anchors.</summary>
    public UiRect? uiElement;
    /// <summary>The scene's main camera, looked up again should it be replaced.</summary>
    public Camera? mainCamera;
    public RagController? rc;
    public int isDead, isEnd;

    protected override void Started() => mainCamera = Engine.Rendering.MainCamera;

    protected override void Frame()
    {
        if (rc is null || rc.isDead != 0 || uiElement is null || !targetObject.IsAlive()) return;
        if (!mainCamera.IsAlive()) mainCamera = Engine.Rendering.MainCamera;
        if (mainCamera is null) return;
        var v = mainCamera.WorldToViewportPoint(targetObject!.Transform.Position);
        var size = CanvasLayout.DesignSize;
        uiElement.AnchoredPosition = new Vector2(v.X * size.X - size.X / 2f, v.Y * size.Y - size.Y / 2f);
    }

    protected override void PhysicsStep()
    {
        if (rc is null) return;
        isDead = rc.isDead;
        if (isEnd != 0 || uiElement is null || (isDead == 0 && rc.bossHP > 0f)) return;
        uiElement.Transform.Scale(Vector3.Zero, 0.3f);
        isEnd = 1;
    }
}
