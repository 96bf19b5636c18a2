using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Platform.Interface;

/// <summary>Tweens of interface values; each tween's target is the component, so it dies with its object.</summary>
public static class InterfaceTweens
{
    public static Tween Color(this TweenRunner tweens, Graphic graphic, Color to, float seconds) =>
        tweens.To(() => graphic.Color, c => graphic.Color = c, to, seconds, graphic);

    /// <summary>Fades a text's or image's alpha.</summary>
    public static Tween Fade(this TweenRunner tweens, Graphic graphic, float alpha, float seconds) =>
        tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, seconds, graphic);

    public static Tween Color(this TweenRunner tweens, GraphicEffect effect, Color to, float seconds) =>
        tweens.To(() => effect.EffectColor, c => effect.EffectColor = c, to, seconds, effect);

    public static Tween AnchoredPosition(this TweenRunner tweens, UiRect rect, Vector2 to, float seconds) =>
        tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, seconds, rect);

    public static Tween SizeDelta(this TweenRunner tweens, UiRect rect, Vector2 to, float seconds) =>
        tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, seconds, rect);

    public static Tween Fill(this TweenRunner tweens, Image image, float to, float seconds) =>
        tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, seconds, image);
}
