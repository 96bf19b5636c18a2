using System.Collections;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The challenge's 30-second countdown: the seconds left on screen for the whole challenge, its last three seconds
/// large in the middle, and the bonus beat counter.
/// </summary>
public sealed partial class StageManager
{
    public SceneObject? countDonw3, countDonw2, countDonw1;
    public int bonusBeatCount;
    public SceneObject? beatCountText;
    /// <summary>The clock of the seconds left, shown from the countdown's start to the challenge's end.</summary>
    public SceneObject? bonusTimer;
    public Text? bonusTimeText;
    /// <summary>The clock turns this colour for its last seconds.</summary>
    public Color bonusTimeHurry = new(1f, 0.35f, 0.28f, 1f);
    public float bonusTimeHurryBelow = 5f;

    /// <summary>The clock's faces, made once, so the countdown builds no string as it runs.</summary>
    private static readonly string[] ClockFaces = Enumerable.Range(0, 31).Select(s => $"0:{s:00}").ToArray();

    private int shownBeatCount = -1;
    private int shownSeconds = -1;
    private Color calmTimeColour;
    private Routine? countdown;

    private void BeginCountdown()
    {
        countdown = StartRoutine(CountdownBonusTime());
        bonusBG?.SceneObject.SetActive(false);
        bonusBeatCount = 0;
    }

    /// <summary>Runs once a frame in scaled time, so slow motion slows it; ends in the time-up.</summary>
    public IEnumerator CountdownBonusTime()
    {
        bool three = false, two = false, one = false;
        var first = true;
        ShowClock();
        while (true)
        {
            if (!first) bonusTime -= Engine.Time.DeltaTime;
            first = false;
            ShowSecondsLeft();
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

    private void ShowClock()
    {
        if (bonusTimeText is not null) calmTimeColour = bonusTimeText.Color;
        shownSeconds = -1;
        bonusTimer?.SetActive(true);
    }

    /// <summary>Whole seconds left, rounded up, so the clock reads 0:00 only when the time is up.</summary>
    private void ShowSecondsLeft()
    {
        var seconds = Math.Clamp((int)MathF.Ceiling(bonusTime), 0, ClockFaces.Length - 1);
        if (seconds == shownSeconds || bonusTimeText is null) return;
        shownSeconds = seconds;
        bonusTimeText.Value = ClockFaces[seconds];
        bonusTimeText.Color = seconds <= bonusTimeHurryBelow ? bonusTimeHurry : calmTimeColour;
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
