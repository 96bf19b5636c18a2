using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// On the main camera: keeps the horizontal field of view of the design aspect on every screen shape ("isResize" 1),
/// so a screen narrower than the design sees more above and below instead of losing the stage's sides. Screens
/// near 3:4 get a little extra, as the stages there felt cramped.
/// </summary>
public sealed class ScreenResizer : Behaviour
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    public float baseAspect = 0.5f;
    public float baseVerticalFOV = 60f;
    public float minAspect3to4 = 0.74f;
    public float maxAspect3to4 = 0.77f;
    public CameraBrain? cameraBrain;
    public int isResize;
    public VirtualCamera? currentVCam;

    protected override void Started()
    {
        isResize = Engine.Settings.GetInt(SettingKeys.IsResize, 0);
        baseAspect = 0.5f;
        cameraBrain = GetComponent<CameraBrain>();
        currentVCam = cameraBrain?.ActiveVirtualCamera;
        if (currentVCam is null || isResize == 0) return;
        SetDampingToZero(currentVCam);
        AdjustVerticalFOV(currentVCam);
    }

    protected override void Frame()
    {
        if (isResize != 1 || cameraBrain?.ActiveVirtualCamera is not { } active) return;
        AdjustVerticalFOV(active);
    }

    /// <summary>Fits the stage's camera; the stage manager and the stage call it once the stage camera is known.</summary>
    public void AdjustVerticalFOVPublic()
    {
        Engine.Log.Info($"{currentVCam?.SceneObject.Name}AdjustVerticalFOVPublic");
        AdjustVerticalFOV(currentVCam);
    }

    public void AdjustVerticalFOV(VirtualCamera? vcam)
    {
        var height = Engine.App.ScreenHeight;
        var currentAspect = height == 0 ? baseAspect : Engine.App.ScreenWidth / (float)height;
        if (currentAspect >= minAspect3to4 && currentAspect <= maxAspect3to4) ApplyLogicFor3to4Aspect(vcam, currentAspect);
        else ApplyStandardLogic(vcam, currentAspect);
    }

    public void ApplyLogicFor3to4Aspect(VirtualCamera? vcam, float currentAspect)
    {
        if (vcam is not null) vcam.FieldOfView = FittedVerticalFov(currentAspect) * 1.05f;
    }

    public void ApplyStandardLogic(VirtualCamera? vcam, float currentAspect)
    {
        if (vcam is not null) vcam.FieldOfView = FittedVerticalFov(currentAspect);
    }

    /// <summary>The vertical field of view (degrees) that shows at <paramref name="aspect"/> what the design aspect shows across.</summary>
    public float FittedVerticalFov(float aspect)
    {
        var halfHorizontal = MathF.Atan(MathF.Tan(baseVerticalFOV * Deg2Rad / 2f) * baseAspect);
        return 2f * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * Rad2Deg;
    }

    /// <summary>Makes the camera cut straight to its fitted place instead of drifting there from the last stage's.</summary>
    public void SetDampingToZero(VirtualCamera vcam)
    {
        if (vcam.Body is { } body)
        {
            body.Damping = default;
            Engine.Log.Info("Damping has been set to 0.");
        }
        if (vcam.Aim is { } aim)
        {
            aim.Damping = 0f;
            Engine.Log.Info("Composer Damping has been set to 0.");
        }
    }
}
