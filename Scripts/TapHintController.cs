using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// "Tap to shoot" beside the gun on the first level, bobbing, until the player's first shot of the stage. A
/// player who has shot on the first level before still sees it again there until they shoot once more.
/// </summary>
public sealed class TapHintController : Behaviour
{
    /// <summary>The hint's offset from the gun on the canvas, in design pixels.</summary>
    public Vector2 offset = new(0, -260);

    /// <summary>How far the hint bobs, in design pixels, and the seconds of one bob.</summary>
    public float bob = 24f;
    public float bobSeconds = 0.9f;

    private UiRect? rect;
    private GunsManager? guns;
    private Camera? mainCam;
    private float shown;

    protected override void Started()
    {
        var sm = Managers.Stage(Engine);
        rect = GetComponent<UiRect>();
        if (rect is null || Engine.Settings.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) != 1 || sm is null || sm.isBonus != 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        mainCam = Engine.Rendering.MainCamera;
    }

    protected override void Frame()
    {
        if (Engine.Settings.GetInt(SettingKeys.TotalTap, 0) > 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        guns ??= GunsManager.Find(Engine);
        if (rect is null || mainCam is null || guns?.selectedGun is not { IsDestroyed: false } gun) return;
        shown += Engine.Time.UnscaledDeltaTime;
        var size = CanvasLayout.DesignSize;
        var v = mainCam.WorldToViewportPoint(gun.Transform.Position);
        var at = new Vector2(v.X * size.X - size.X / 2f, v.Y * size.Y - size.Y / 2f) + offset;
        // Kept on screen whichever way the gun has tumbled.
        at.X = Math.Clamp(at.X, -size.X / 2f + 260f, size.X / 2f - 260f);
        at.Y = Math.Clamp(at.Y, -size.Y / 2f + 380f, size.Y / 2f - 420f);
        rect.AnchoredPosition = at + new Vector2(0, bob * MathF.Sin(shown * MathF.Tau / bobSeconds));
    }
}
