using Tumblegun.Platform.Tweening;

namespace Tumblegun.Platform.Rendering;

/// <summary>Tweens of material values; the material is the tween's target, so <c>Tweens.Kill(material)</c> stops them.</summary>
public static class MaterialTweens
{
    public static Tween Color(this TweenRunner tweens, Material material, Color to, float seconds) =>
        tweens.To(() => material.Color, c => material.Color = c, to, seconds, material);

    /// <summary>Fades the material's colour alpha.</summary>
    public static Tween Fade(this TweenRunner tweens, Material material, float alpha, float seconds) =>
        tweens.To(() => material.Color.A, a => material.Color = material.Color with { A = a }, alpha, seconds, material);

    /// <summary>Tweens a named float property such as "_OtlWidth" (missing ones start from 0).</summary>
    public static Tween Float(this TweenRunner tweens, Material material, string property, float to, float seconds) =>
        tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), to, seconds, material);
}
