/*
 * Pins down the camera model: a left-handed world, viewport coordinates from 0 to 1 with y
 * upwards, and depth in world units. CameraAt builds the posed camera that the tests project
 * points through. The projection is checked against hand-worked values, against its own inverse
 * and against the matrices used for drawing. The last test covers which camera counts as the main
 * one.
 */
using System.Numerics;
using Tumblegun.Platform.Desktop;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Rendering;

public class CameraProjectionTests
{
    private static Camera CameraAt(Engine engine, Vector3 position, Vector3 euler)
    {
        // The object's name matters: it is what makes this camera the main one in the last test.
        var obj = engine.CreateObject("Main Camera");
        obj.Transform.Position = position;
        // The angles are in degrees, as the 90 used for a quarter turn shows.
        obj.Transform.Rotation = Euler.ToQuaternion(euler);
        return obj.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0.8849f, 0.5f)]
    [InlineData(-2f, 0f, 0.1151f, 0.5f)]
    [InlineData(0f, 3f, 0.5f, 0.7598f)]
    public void LeftHandedWorld_ProjectsRightToRightAndUpToUp(float x, float y, float vx, float vy)
    {
        using var engine = PresentationEngine.Create();
        var camera = CameraAt(engine, new Vector3(0, 0, -10), Vector3.Zero);
        // 60° vertical at 10 m: half height tan(30°)·10 = 5.774, half width 0.45 of that = 2.598.
        var v = camera.WorldToViewportPoint(new Vector3(x, y, 0));
        // For x = 2 the result is 0.5 + 2 / (2 · 2.598) = 0.8849, and for y = 3 it is 0.5 + 3 / (2
        // · 5.774) = 0.7598.
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        // Z is the distance along the view axis, unchanged by x and y, and not a normalised depth.
        Assert.Equal(10f, v.Z, 4);
    }

    [Fact]
    public void ACameraTurnedRight_SeesWhatLiesRightOfItsForwardAxisOnTheRight()
    {
        using var engine = PresentationEngine.Create();
        var camera = CameraAt(engine, Vector3.Zero, new Vector3(0, 90, 0));
        // Turned to look along +x; its right is then −z.
        var right = camera.WorldToViewportPoint(new Vector3(10, 0, -1));
        var left = camera.WorldToViewportPoint(new Vector3(10, 0, 1));
        Assert.True(right.X > 0.5f);
        Assert.True(left.X < 0.5f);
    }

    [Fact]
    public void ViewportPoints_GoBackToTheWorldPointTheyCameFrom()
    {
        using var engine = PresentationEngine.Create();
        var camera = CameraAt(engine, new Vector3(1, 2, -8), new Vector3(10, -20, 5));
        var p = new Vector3(0.7f, -1.3f, 2.5f);
        // The way back needs the depth in Z; x and y alone would fix a ray and not a point.
        var back = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{back}");
        var (origin, direction) = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Dot(direction, camera.Transform.Forward) > 0.9999f);
        // The ray starts on the near plane and not at the camera's own position.
        Assert.True(Vector3.Distance(origin, camera.Transform.Position + camera.Transform.Forward * camera.NearClip) < 1e-3f);
    }

    [Fact]
    public void TheWindow_DrawsWithMatricesThatAgreeWithTheCameraModel()
    {
        using var engine = PresentationEngine.Create();
        var camera = CameraAt(engine, new Vector3(0.5f, 1f, -10f), new Vector3(4, 7, 0));
        var view = ViewMatrices.View(camera.Transform.Position, camera.Transform.Rotation);
        var projection = ViewMatrices.Projection(camera);
        foreach (var p in new[] { new Vector3(2, -1, 0), new Vector3(-1.5f, 3, 2), new Vector3(0, 0, 5) })
        {
            var model = camera.WorldToViewportPoint(p);
            var drawn = ViewMatrices.ToViewport(p, view, projection);
            // Drawing and camera model must agree on screen position, or objects would appear away
            // from where WorldToViewportPoint puts them.
            Assert.Equal(model.X, drawn.X, 3);
            Assert.Equal(model.Y, drawn.Y, 3);
        }
    }

    [Fact]
    public void TheMainCamera_IsTheOneNamedMainCamera()
    {
        using var engine = PresentationEngine.Create();
        // Created first, so picking the oldest camera would fail the check below.
        engine.CreateObject("Other").AddComponent<Camera>();
        var main = CameraAt(engine, Vector3.Zero, Vector3.Zero);
        Assert.Same(main, engine.Rendering.MainCamera);
        main.SceneObject.SetActive(false);
        // With the named camera inactive, another active camera takes its place instead of null.
        Assert.Equal("Other", engine.Rendering.MainCamera!.Name);
    }
}
