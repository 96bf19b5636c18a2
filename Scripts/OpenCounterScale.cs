using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The defeat counter panel: closed it shows the total; opened it doubles in size, moves the total up and shows
/// one counter per colour variant. It works only where the per-colour counters are kept ("isNewBeatenCounter" 1).
/// </summary>
public sealed class OpenCounterScale : Behaviour
{
    public UiRect? rectTransform;
    public Vector2 iniPos;
    public SceneObject?[] Icons = [];
    public Vector3 iniScaIcon;
    public SceneObject? baseIcon, baseCounter, targetIcon, targetCounter;
    public Vector3 iniScaBaseIcon, iniScaBaseCounter;
    public Vector2 iniPosBaseIcon, iniPosBaseCounter;
    public string ScaledImage = "", BaseImage = "";

    private bool open;

    private bool Kept => Engine.Settings.GetInt(SettingKeys.IsNewBeatenCounter, 0) == 1;

    protected override void Started()
    {
        rectTransform = SceneObject.GetComponent<UiRect>();
        if (rectTransform is not null) iniPos = rectTransform.AnchoredPosition;
        if (Icons.Length > 0 && Icons[0] is { } first) iniScaIcon = first.Transform.LocalScale;
        if (baseIcon is not null) (iniScaBaseIcon, iniPosBaseIcon) = (baseIcon.Transform.LocalScale, Position(baseIcon));
        if (baseCounter is not null) (iniScaBaseCounter, iniPosBaseCounter) = (baseCounter.Transform.LocalScale, Position(baseCounter));
        foreach (var icon in Icons)
        {
            if (icon is null) continue;
            icon.Transform.LocalScale = Vector3.Zero;
            icon.SetActive(false);
        }
    }

    /// <summary>The panel's control: opens a closed panel and closes an open one.</summary>
    public void ToggleCounter()
    {
        if (open) CloseCounter();
        else OpenCounter();
    }

    public void OpenCounter()
    {
        if (!Kept || rectTransform is null) return;
        open = true;
        SetSprite(ScaledImage);
        Engine.Tweens.SizeDelta(rectTransform, rectTransform.SizeDelta * 2f, 0.5f);
        if (targetIcon is not null) TweenPart(baseIcon, targetIcon.Transform.LocalScale, Position(targetIcon), 0.3f);
        if (targetCounter is not null) TweenPart(baseCounter, targetCounter.Transform.LocalScale, Position(targetCounter), 0.3f);
        Engine.Tweens.AnchoredPosition(rectTransform, iniPos with { X = iniPos.X * 0.5f }, 0.5f).OnComplete(() =>
        {
            foreach (var icon in Icons)
            {
                if (icon is null) continue;
                icon.SetActive(true);
                icon.Transform.LocalScale = Vector3.Zero;
                icon.Transform.Scale(iniScaIcon, 0.2f).SetEase(Ease.OutBack);
            }
        });
    }

    public void CloseCounter()
    {
        if (!Kept || rectTransform is null) return;
        open = false;
        SetSprite(BaseImage);
        foreach (var icon in Icons)
        {
            if (icon is null) continue;
            icon.Transform.Scale(Vector3.Zero, 0.1f).SetEase(Ease.Linear).OnComplete(() => icon.SetActive(false));
        }
        TweenPart(baseIcon, iniScaBaseIcon, iniPosBaseIcon, 0.15f);
        TweenPart(baseCounter, iniScaBaseCounter, iniPosBaseCounter, 0.15f);
        Engine.Tweens.SizeDelta(rectTransform, rectTransform.SizeDelta * 0.5f, 0.5f);
        Engine.Tweens.AnchoredPosition(rectTransform, iniPos, 0.5f);
    }

    /// <summary>Scales and moves the total's icon or number, starting 0.2 s after the panel does.</summary>
    private void TweenPart(SceneObject? part, Vector3 scale, Vector2 position, float seconds)
    {
        if (part is null) return;
        part.Transform.Scale(scale, seconds).SetDelay(0.2f);
        if (part.GetComponent<UiRect>() is { } rect) Engine.Tweens.AnchoredPosition(rect, position, seconds).SetDelay(0.2f);
    }

    private void SetSprite(string sprite)
    {
        if (SceneObject.GetComponent<Image>() is { } image && sprite.Length > 0) image.Sprite = sprite;
    }

    private static Vector2 Position(SceneObject obj) => obj.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
}
