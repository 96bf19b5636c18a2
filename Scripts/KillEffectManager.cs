using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The head-shot effect: a word that flies up from where the head shot landed, with its sound.</summary>
public sealed class KillEffectManager : Behaviour
{
    public SoundManager? sm;
    public Template? headShotText;
    public SceneObject? canv;
    public Camera? mainCam;
    /// <summary>Copy of "isHeadShotEffect".</summary>
    public int isHeadShot;

    /// <summary>How far above the hit the text starts, in canvas pixels.</summary>
    public const float StartAbove = 100f;

    protected override void Started()
    {
        sm = Managers.Sound(Engine);
        canv ??= Engine.Find("Canvas");
        mainCam ??= Engine.Rendering.MainCamera;
        isHeadShot = Engine.Settings.GetInt(SettingKeys.IsHeadShotEffect, 0);
    }

    public void HeadShot(Vector3 p)
    {
        if (isHeadShot != 1) return;
        if (headShotText is null || canv is null || mainCam is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: the head-shot effect needs its text template, \"Canvas\" and the main camera");
            return;
        }
        var text = Engine.Spawn(headShotText.Name);
        text.Transform.SetParent(canv.Transform, keepWorldPose: false);
        var size = canv.GetComponent<UiRect>()?.Size ?? CanvasLayout.DesignSize;
        var v = mainCam.WorldToViewportPoint(p);
        var canvasPos = new Vector2(v.X * size.X - size.X / 2f, v.Y * size.Y - size.Y / 2f);
        Engine.Log.Info("canvasPos: " + canvasPos);
        if (text.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = canvasPos;
        if (text.GetComponent<FlyingText>() is { } flying)
        {
            flying.iniPos = new Vector3(canvasPos.X, canvasPos.Y + StartAbove, 0f);
            flying.Move();
        }
        sm?.HeadShot();
    }
}
