/*
 * Checks that the stage camera's vertical field of view is adapted to the window so that the
 * stage's width stays in view. Rig builds a main camera with the resizer and a stage with a child
 * virtual camera, then runs one frame so that the components can start. The tests read the result
 * from the virtual camera, or replace the stage and pass the new one to ScreenFit.FitStage.
 */
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Presentation;

public class ScreenResizerTests
{
    /// <summary>
    /// The settings and window size go in before the components are added, so their first frame
    /// already sees them. The caller owns the returned engine and must dispose it.
    /// </summary>
    private static (TestEngine T, ScreenResizer Resizer, VirtualCamera StageCamera) Rig(int isResize, int width, int height)
    {
        var t = new TestEngine();
        var e = t.Engine;
        e.Settings.SetInt(SettingKeys.IsResize, isResize);
        e.App.ScreenWidth = width;
        e.App.ScreenHeight = height;
        var main = e.CreateObject(Camera.MainCameraName);
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var resizer = main.AddComponent<ScreenResizer>();
        var stage = e.CreateObject("Stage");
        var vcamObject = e.CreateObject("StageCam");
        vcamObject.Transform.SetParent(stage.Transform);
        var vcam = vcamObject.AddComponent<VirtualCamera>();
        t.Frames(1);
        return (t, resizer, vcam);
    }

    /// <summary>
    /// The expected angle is 2 * atan(tan(30°) * 0.5 / aspect). For 1080 by 2400 the aspect is
    /// 0.45, which gives atan(0.6415), about 32.7 degrees, and so 65.4 in full.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 60.0)]   // the design aspect 0.5 keeps its lens
    [InlineData(1080, 2400, 65.4)]   // a taller window sees more above and below
    [InlineData(450, 1000, 65.4)]
    [InlineData(1080, 1920, 54.3)]   // 9:16
    [InlineData(768, 1024, 44.2)]    // 3:4 gets its extra 5 %
    [InlineData(800, 700, 28.4)]     // wide: the stage's width still fills the window
    [InlineData(1920, 1080, 18.4)]
    public void TheStageCamera_KeepsTheDesignWidthInViewOnEveryWindowShape(int width, int height, double expectedFov)
    {
        var (t, resizer, vcam) = Rig(isResize: 1, width, height);
        using var _ = t;
        Assert.Equal(expectedFov, vcam.FieldOfView, 1);
        var camera = t.Engine.Find(Camera.MainCameraName)!.GetComponent<Camera>()!;
        Assert.Equal(expectedFov, camera.FieldOfView, 1);

        // The half-width the design aspect shows at unit depth is what this window shows.
        var designHalfWidth = MathF.Tan(30f * MathF.PI / 180f) * 0.5f;
        // Dividing by 360 halves the full angle and turns it into radians in one go.
        var halfWidth = MathF.Tan(vcam.FieldOfView * MathF.PI / 360f) * width / height;
        // Windows near 3:4 are left out because their extra 5 % makes the visible width larger
        // than the design's.
        if (width / (float)height is < 0.74f or > 0.77f) Assert.Equal(designHalfWidth, halfWidth, 3);
        Assert.Same(vcam, resizer.currentVCam);
    }

    [Fact]
    public void WithoutTheFlagNoCamera_IsTouched()
    {
        var (t, resizer, vcam) = Rig(isResize: 0, 1080, 1920);
        using var _ = t;
        // The value is set after the first frame, so the next three frames would reveal a resizer
        // that writes to the camera despite the flag.
        vcam.FieldOfView = 47f;
        t.Frames(3);
        Assert.Equal(47f, vcam.FieldOfView);
        Assert.Equal(0, resizer.isResize);
    }

    [Fact]
    public void ANewStage_HandsItsOwnCameraToTheResizerWithDampingCleared()
    {
        var (t, resizer, _) = Rig(isResize: 1, 1080, 1920);
        using var _t = t;
        var e = t.Engine;
        var next = e.CreateObject("NextStage");
        var camObject = e.CreateObject("NextCam");
        camObject.Transform.SetParent(next.Transform);
        var follow = camObject.AddComponent<CameraFollow>();
        var vcam = camObject.AddComponent<VirtualCamera>();
        resizer.SetDampingToZero(vcam);
        ScreenFit.FitStage(e, next);
        Assert.Same(vcam, resizer.currentVCam);
        Assert.Equal(54.3, vcam.FieldOfView, 1);
        Assert.Equal(default, follow.Damping);
        // The log line is the camera object's name joined directly to the message, so renaming
        // NextCam changes the expected text.
        Assert.True(t.LogLines.Contains("NextCamAdjustVerticalFOVPublic"));
    }
}
