using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// A view into the left-handed world (+x right, +y up, +z forward). Viewport coordinates run 0..1 from the
/// bottom-left corner; their z is the distance in front of the camera along its forward axis. Screen coordinates
/// are design pixels from the bottom-left corner. The scene's main camera is the one named "Main Camera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Aspect => Engine.App.ScreenHeight == 0 ? 1f : Engine.App.ScreenWidth / (float)Engine.App.ScreenHeight;

    public int PixelWidth => Engine.App.ScreenWidth;
    public int PixelHeight => Engine.App.ScreenHeight;

    /// <summary>World to camera space: x right, y up, z the distance along the camera's forward axis.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            // Enemies' parts ask where they are on screen every step; the camera seldom moves between two asks.
            if (Transform.Version == worldToCameraVersion) return worldToCamera;
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out worldToCamera);
            worldToCameraVersion = Transform.Version;
            return worldToCamera;
        }
    }

    private Matrix4x4 worldToCamera;
    private int worldToCameraVersion = -1;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCamera);
        var (halfW, halfH) = HalfExtentsAt(c.Z);
        return new Vector3(0.5f + 0.5f * c.X / halfW, 0.5f + 0.5f * c.Y / halfH, c.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfW, halfH) = HalfExtentsAt(viewport.Z);
        var c = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, viewport.Z);
        return Vector3.Transform(c, Transform.Rotation) + Transform.Position;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the camera through a viewport point: origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return (near, Vector3.Normalize(far - near));
    }

    /// <summary>Half the view's width and height at a distance (constant when orthographic).</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;
        if (MathF.Abs(halfH) < 1e-6f) halfH = 1e-6f;
        return (halfH * Aspect, halfH);
    }

    protected internal override void OnEnabled() => Engine.Rendering.Cameras.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Cameras.Remove(this);
}
