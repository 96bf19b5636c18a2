using System.Globalization;
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>The result screen of a bonus stage: how many were beaten, the best score ever, then on to the level's stage.</summary>
public sealed partial class StageManager
{
    /// <summary>From the banner leaving until the result has fully appeared, in scaled seconds.</summary>
    private const float ResultAppearSeconds = 2f;

    /// <summary>How long the finished result stays on screen before the next stage loads, in scaled seconds.</summary>
    public float bonusResultHold = 2f;

    public SceneObject? faceIcon, bonusCounter;
    public Image? bonusBGAfter;
    public Graphic? bonusXIconAfter;
    public SceneObject? bonusFaceIconAfter, bonusComplete;
    public Text? bonusScoreAfter, bonusBestScore, bonusBestScoreText, bonusBestTextAfter;

    private Color resultBackdrop;
    private Vector3 resultFaceScale;

    public void BonusAfterEffect()
    {
        foreach (var counterPart in new[] { faceIcon, beatCountText, bonusCounter, bonusTimer })
        {
            counterPart?.Transform.Scale(0f, 0.5f).SetEase(Ease.OutBounce);
        }

        bonusBGAfter?.SceneObject.SetActive(true);
        bonusFaceIconAfter?.SetActive(true);
        bonusBestScore?.SceneObject.SetActive(true);
        if (bonusScoreAfter is not null) bonusScoreAfter.Value = bonusBeatCount.ToString(CultureInfo.InvariantCulture);
        var s = Engine.Settings;
        if (s.GetInt(SettingKeys.BestScore, 0) < bonusBeatCount) s.SetInt(SettingKeys.BestScore, bonusBeatCount);

        HideBonusResult();
        if (bonusBestScoreText is not null) bonusBestScoreText.Value = s.GetInt(SettingKeys.BestScore, 0).ToString(CultureInfo.InvariantCulture);
        // After a time-up with nobody beaten there is nothing to call complete.
        if (bonusComplete is null || bonusBeatCount == 0)
        {
            ShowBonusResult();
            return;
        }
        iniScaClear = bonusComplete.Transform.LocalScale;
        bonusComplete.Transform.LocalScale = iniScaClear * 1.6f;
        bonusComplete.SetActive(true);
        bonusComplete.Transform.Scale(iniScaClear, 0.5f).SetEase(Ease.OutBounce).SetDelay(0.25f).OnComplete(() =>
            bonusComplete.Transform.MoveY(2000f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(ShowBonusResult));
    }

    /// <summary>Everything of the result but the banner starts unseen, to appear once the banner has gone.</summary>
    private void HideBonusResult()
    {
        if (bonusBGAfter is not null)
        {
            resultBackdrop = bonusBGAfter.Color;
            bonusBGAfter.Color = resultBackdrop with { A = 0f };
        }
        if (bonusFaceIconAfter is not null)
        {
            resultFaceScale = bonusFaceIconAfter.Transform.LocalScale;
            bonusFaceIconAfter.Transform.LocalScale = Vector3.Zero;
        }
        SetOpacity(bonusBestScore, 0f);
        SetOpacity(bonusBestScoreText, 0f);
    }

    private void ShowBonusResult()
    {
        if (bonusBGAfter is not null)
        {
            Engine.Tweens.Fade(bonusBGAfter, resultBackdrop.A, 0.5f).OnComplete(() =>
                bonusFaceIconAfter?.Transform.Scale(resultFaceScale, 0.5f).SetEase(Ease.OutBounce).SetDelay(1f));
        }
        FadeIn(bonusXIconAfter);
        FadeIn(bonusBestTextAfter);
        FadeIn(bonusBestScoreText);
        FadeIn(bonusBestScore);
        Engine.Settings.SetInt(SettingKeys.IsBonusTime, 1);
        // Our scene loads are instant, so the result holds until it has fully appeared and can be read.
        Engine.Delays.Add(this, LeaveBonusResult, ResultAppearSeconds + bonusResultHold);
    }

    /// <summary>The result screen holds the clear's step count, so the challenge's ad check comes here, once it has been read.</summary>
    private void LeaveBonusResult()
    {
        AdCheck();
        NextStage();
    }

    private void FadeIn(Graphic? graphic)
    {
        if (graphic is null) return;
        graphic.SceneObject.SetActive(true);
        SetOpacity(graphic, 0f);
        Engine.Tweens.Fade(graphic, 1f, 0.5f);
    }

    private static void SetOpacity(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color with { A = alpha };
    }
}
