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

    /// <summary>
    /// Shakes the anchored position by up to <paramref name="punch"/> and back, <paramref name="vibrato"/> swings in all,
    /// dying away as the tween runs (faster with a larger <paramref name="elasticity"/>); it ends where it began.
    /// </summary>
    public static Tween PunchAnchoredPosition(this TweenRunner tweens, UiRect rect, Vector2 punch, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        var start = Vector2.Zero;
        var tween = tweens.To(() => 0f, k => rect.AnchoredPosition = start + punch * MathF.Sin(k * vibrato * MathF.PI) * MathF.Pow(1f - k, elasticity), 1f, seconds, rect);
        tween.SetEase(Ease.Linear);
        return tween.OnStart(() => start = rect.AnchoredPosition);
    }
}
