using System.Numerics;
using Tumblegun.Platform.Rendering;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The matrices that put the left-handed world on OpenGL's right-handed screen. The view mirrors z (OpenGL
/// cameras look down −z), so +x stays on the right as in the world; the mirror also turns every triangle's
/// winding, which the drawer accounts for when it picks the faces to cull. Row-vector (System.Numerics) form;
/// raylib wants each transposed.
/// </summary>
public static class ViewMatrices
{
    /// <summary>World to OpenGL eye space: x right, y up, the camera looking down −z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var basis = new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            0, 0, 0, 1);
        return Matrix4x4.CreateTranslation(-position) * basis;
    }

    /// <summary>OpenGL perspective (clip z from −w to w) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    public static Matrix4x4 Projection(Camera camera) => camera.Orthographic
        ? Orthographic(camera.OrthographicSize, camera.Aspect, camera.NearClip, camera.FarClip)
        : Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>Where a world point lands in the 0..1 viewport (origin bottom-left) under these matrices; used to check them against the camera model.</summary>
    public static Vector2 ToViewport(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector2(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f);
    }
}
