using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Stretches an interface element's x with the screen's aspect ("isResize" 1), so side elements keep to the sides on wider screens.</summary>
public sealed class UIPositionAdjuster : Behaviour
{
    public float baseWidth = 1080f;
    public float baseHeight = 2400f;
    public UiRect? rectTransform;
    public Vector2 basePosition;
    public Vector3 adjustedPosition;
    public int isResize;

    protected override void Started()
    {
        isResize = Engine.Settings.GetInt(SettingKeys.IsResize, 0);
        baseWidth = 1080f;
        baseHeight = 2400f;
        rectTransform = GetComponent<UiRect>();
        if (rectTransform is not null) basePosition = rectTransform.AnchoredPosition;
        UpdatePosition();
    }

    protected override void Frame() => UpdatePosition();

    private void UpdatePosition()
    {
        if (isResize == 0 || rectTransform is null || Engine.App.ScreenHeight == 0) return;
        var aspect = Engine.App.ScreenWidth / (float)Engine.App.ScreenHeight;
        adjustedPosition = new Vector3(basePosition.X * (aspect / (baseWidth / baseHeight)), basePosition.Y, 0f);
        rectTransform.AnchoredPosition = new Vector2(adjustedPosition.X, adjustedPosition.Y);
    }
}
