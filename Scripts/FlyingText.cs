using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// A word that fades in while rising, holds, fades out and removes itself. It runs on real time so that it keeps
/// its pace through the slow motion a head shot usually brings.
/// </summary>
public sealed class FlyingText : Behaviour
{
    public Text? text;
    public Outline? outline;
    public Shadow? shadow;
    /// <summary>Start position in the parent's space, canvas pixels.</summary>
    public Vector3 iniPos;
    public float moveDistance = 55f;
    public float fadeInDuration = 1.5f;
    public float fadeOutDuration = 0.75f;
    public float delayBeforeFadeOut = 0.15f;

    public void Move()
    {
        Transform.LocalPosition = iniPos;
        text = GetComponent<Text>();
        outline = GetComponent<Outline>();
        shadow = GetComponent<Shadow>();
        if (text is null || outline is null || shadow is null)
        {
            Engine.Log.Error("Text, Outline, or Shadow component not found!");
            return;
        }
        KeepInsideParent();
        SetAlpha(0f);
        StartRoutine(Fly());
    }

    /// <summary>A text near a screen edge is pulled in so all of it shows.</summary>
    private void KeepInsideParent()
    {
        var parentHalf = (Transform.Parent?.SceneObject.GetComponent<UiRect>()?.Size.X ?? CanvasLayout.DesignSize.X) / 2f;
        var ownHalf = (GetComponent<UiRect>()?.Size.X ?? 0f) / 2f;
        if (iniPos.X + ownHalf > parentHalf) iniPos.X = parentHalf - ownHalf;
        else if (iniPos.X - ownHalf < -parentHalf) iniPos.X = ownHalf - parentHalf;
    }

    private IEnumerator Fly()
    {
        for (var t = 0f; t < fadeInDuration; t += Engine.Time.UnscaledDeltaTime)
        {
            var e = Math.Clamp(EaseOutCubic(t / fadeInDuration), 0f, 1f);
            SetAlpha(e);
            Transform.LocalPosition = iniPos with { Y = iniPos.Y + e * moveDistance };
            yield return null;
        }
        SetAlpha(1f);
        Transform.LocalPosition = iniPos with { Y = iniPos.Y + moveDistance };
        yield return new WaitRealSeconds(delayBeforeFadeOut);
        for (var t = 0f; t < fadeOutDuration; t += Engine.Time.UnscaledDeltaTime)
        {
            SetAlpha(1f - Math.Clamp(EaseOutCubic(t / fadeOutDuration), 0f, 1f));
            yield return null;
        }
        SetAlpha(0f);
        Engine.Destroy(SceneObject);
    }

    private static float EaseOutCubic(float x) => 1f - MathF.Pow(1f - x, 3f);

    private void SetAlpha(float a)
    {
        text!.Color = text.Color.WithAlpha(a);
        outline!.EffectColor = outline.EffectColor.WithAlpha(a);
        shadow!.EffectColor = shadow.EffectColor.WithAlpha(a);
    }
}
