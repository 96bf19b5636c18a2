using System.Collections;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>The challenge's 30-second countdown, its last three seconds on screen, and the bonus beat counter.</summary>
public sealed partial class StageManager
{
    public SceneObject? countDonw3, countDonw2, countDonw1;
    public int bonusBeatCount;
    public SceneObject? beatCountText;

    private int shownBeatCount = -1;

    /// <summary>Runs once a frame in scaled time, so slow motion slows it; ends in the time-up.</summary>
    public IEnumerator CountdownBonusTime()
    {
        bool three = false, two = false, one = false;
        var first = true;
        while (true)
        {
            if (!first) bonusTime -= Engine.Time.DeltaTime;
            first = false;
            if (bonusTime <= 0f)
            {
                Engine.Destroy(ChosenGun.Find(Engine));
                TimeUpAnimation();
                yield break;
            }
            // One number a frame at most, in order, even when the time jumps past several.
            if (bonusTime <= 3f && !three)
            {
                ShowCountdownUI(countDonw3);
                three = true;
            }
            else if (bonusTime <= 2f && !two)
            {
                ShowCountdownUI(countDonw2);
                two = true;
            }
            else if (bonusTime <= 1f && !one)
            {
                ShowCountdownUI(countDonw1);
                one = true;
            }
            yield return null;
        }
    }

    /// <summary>The number pops in from 0.4 of its size with its outline, holds, and fades out.</summary>
    public void ShowCountdownUI(SceneObject? uiObject)
    {
        if (uiObject is null) return;
        var ink = countDonw1?.GetComponent<Outline>()?.EffectColor ?? Color.Black;
        var outline = uiObject.GetComponent<Outline>();
        var text = uiObject.GetComponent<Text>();
        var clear = new Color(0f, 0f, 0f, 0f);
        if (outline is not null) outline.EffectColor = clear;
        if (text is null) return;
        Engine.Tweens.Fade(text, 0f, 0f).OnComplete(() =>
        {
            var scale = uiObject.Transform.LocalScale;
            uiObject.Transform.LocalScale = scale * 0.4f;
            uiObject.SetActive(true);
            uiObject.Transform.Scale(scale, 2f);
            if (outline is not null) Engine.Tweens.Color(outline, ink, 0.5f);
            Engine.Tweens.Fade(text, 0.8f, 0.2f).OnComplete(() =>
            {
                Engine.Tweens.Fade(text, 0f, 0.1f).SetDelay(0.4f);
                if (outline is not null) Engine.Tweens.Color(outline, clear, 0.5f);
            });
        });
    }

    /// <summary>A bonus enemy was beaten: count it and pulse the counter.</summary>
    public void PuncheBeatCountText()
    {
        bonusBeatCount++;
        if (beatCountText is null) return;
        beatCountText.Transform.KillTweens(complete: true);
        beatCountText.Transform.Scale(0.5f, 0.1f).OnComplete(() => beatCountText.Transform.Scale(0.375f, 0.1f));
    }

    /// <summary>The counter's digits follow the count; written only when it changes, so the step builds no string.</summary>
    private void ShowBeatCount()
    {
        if (bonusBeatCount == shownBeatCount || beatCountText?.GetComponent<Text>() is not { } digits) return;
        digits.Value = bonusBeatCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownBeatCount = bonusBeatCount;
    }
}
