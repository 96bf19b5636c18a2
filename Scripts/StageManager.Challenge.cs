using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The challenge stage: a timed stage from its own template array, played before the normal stage of its level.
/// It never advances the level; whichever way it ends, it marks the level's challenge as played and reloads.
/// </summary>
public sealed partial class StageManager
{
    /// <summary>Challenge templates by "TotalChallenge" − 1; beyond the 13th a random one of the first 13.</summary>
    public Template?[] challengeStagesEasy = [];

    public int isChallengeClear;
    public float bonusTime;
    public Image? bonusBG;
    public SceneObject? bonusText, bonusCamera, reloadIcon, levelCanvasFragile;
    /// <summary>What the skip banner says when no one pressed Skip but a walker escaped.</summary>
    public string escapedWords = "One got away!";
    public int bonNum;
    public SceneObject? skipText, timeUp, challengeLevelText, skipButton;
    public Vector3 iniScaSkip;

    private int labelledChallenge;

    private void StartChallenge()
    {
        var s = Engine.Settings;
        isBonus = 1;
        FindAnalytics();
        ReportStageStart(1);

        bonNum = s.GetInt(SettingKeys.TotalChallenge, SettingKeys.TotalChallengeDefault) - 1;
        if (bonNum >= 13) bonNum = Engine.Random.RangeInclusive(0, 12);
        humanCount = FixedChallengeCount(bonNum) ?? Engine.CountWithTag(Tags.Human);
        SpawnChallenge();

        bonusTime = 30f;
        reloadIcon?.SetActive(false);
        itemIcon?.SetActive(false);
        ShrinkBanners();
        levelText?.SceneObject.SetActive(false);
        levelTextFragile?.SceneObject.SetActive(false);
        levelCanvasFragile?.SetActive(false);
        PlayChallengeIntro();
    }

    /// <summary>The enemies a challenge whose template generates them starts with; null: count the tagged ones.</summary>
    private int? FixedEnemyCount() => isBonus == 1 ? FixedChallengeCount(bonNum) : null;

    /// <summary>The bonus templates generate their enemies, so their count is fixed here.</summary>
    private static int? FixedChallengeCount(int index) => index switch { 0 => 7, 4 => 10, 8 => 11, 12 => 13, _ => null };

    private void SpawnChallenge()
    {
        var template = bonNum >= 0 && bonNum < challengeStagesEasy.Length ? challengeStagesEasy[bonNum] : null;
        if (template is null)
        {
            Engine.Log.Warning($"StageManager: no challenge template at {bonNum}; the challenge can only time up or be skipped");
            return;
        }
        tempStage = Engine.Spawn(template.Name, Vector3.Zero, Quaternion.Identity);
        tempStage.SetActive(true);
    }

    /// <summary>The banner slides in, holds a second, slides out; then the countdown starts.</summary>
    private void PlayChallengeIntro()
    {
        if (bonusBG is not null)
        {
            bonusBG.SceneObject.SetActive(true);
            Engine.Tweens.Fade(bonusBG, bonusBG.Color.A, 0.5f);
        }
        if (bonusText is null)
        {
            BeginCountdown();
            return;
        }
        bonusText.SetActive(true);
        bonusText.Transform.LocalPosition = Vector3.Zero;
        bonusText.Transform.LocalMoveX(0f, 1f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            bonusCamera?.SetActive(false);
            bonusText.Transform.LocalMoveX(-1000f, 0.5f).SetEase(Ease.OutCubic).SetDelay(0.2f).OnComplete(() =>
            {
                bonusText.SetActive(false);
                if (bonusBG is null)
                {
                    BeginCountdown();
                    return;
                }
                Engine.Tweens.Fade(bonusBG, 0f, 0.1f).OnComplete(BeginCountdown);
            });
        });
    }

    /// <summary>A normal stage has no challenge label and no skip control.</summary>
    private void HideBanners()
    {
        ShrinkBanners();
        challengeLevelText?.SetActive(false);
        skipButton?.SetActive(false);
    }

    /// <summary>The ending banners wait at scale 0; their editor scales are what they bounce back to.</summary>
    private void ShrinkBanners()
    {
        if (clearText is not null) iniScaClear = clearText.Transform.LocalScale;
        if (skipText is not null) iniScaSkip = skipText.Transform.LocalScale;
        foreach (var banner in new[] { clearText, skipText, timeUp })
        {
            if (banner is not null) banner.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The challenge's own physics step: its label, its clear buffer and its clear delay.</summary>
    private void ChallengeStep()
    {
        levelText?.SceneObject.SetActive(false);
        levelTextFragile?.SceneObject.SetActive(false);
        var uiTest = Engine.Settings.GetInt(SettingKeys.UITest, 0);
        if (uiTest is 0 or 2) challengeLevelText?.SetActive(true);
        var total = Engine.Settings.GetInt(SettingKeys.TotalChallenge, SettingKeys.TotalChallengeDefault);
        // Rewritten only when the number changes, so the step builds no string.
        if (afterBuffer == 0 && buffer == 0 && isChallengeClear == 0 && total != labelledChallenge && challengeLevelText?.GetComponent<Text>() is { } label)
        {
            label.Value = "Challenge " + total;
            labelledChallenge = total;
        }
        ShowBeatCount();
        AdvanceClearBuffer(ChallengeAdCheckAt, ChallengeNextStageAt);
        RunClearDelay(challenge: true);
    }

    public void ClearChallengeAnimation()
    {
        if (!BeginEnding()) return;
        PlayEndingBanner(clearText, iniScaClear, () => FinishChallenge(0, 0));
        Engine.Log.Info("ClearChallenge");
    }

    /// <summary>A walker got away: the skip ending, with words that say why.</summary>
    public void ChallengeEscaped()
    {
        if (isChallengeClear != 0) return;
        if (skipText?.GetComponent<Text>() is { } words) words.Value = escapedWords;
        SkipChallengeAnimation();
    }

    public void SkipChallengeAnimation()
    {
        if (!BeginEnding()) return;
        PlayEndingBanner(skipText, iniScaSkip, () => FinishChallenge(1, 0));
    }

    public void TimeUpAnimation()
    {
        if (!BeginEnding()) return;
        timeUp?.SetActive(true);
        PlayEndingBanner(timeUp, iniScaClear, () => FinishChallenge(0, 1));
        Engine.Log.Info("TimeUp");
    }

    /// <summary>Only the first ending counts.</summary>
    private bool BeginEnding()
    {
        if (isChallengeClear != 0) return false;
        isChallengeClear = 1;
        buffer = 1;
        isClear = 1;
        StopRoutine(countdown);
        return true;
    }

    /// <summary>The banner bounces in and again after a second; the ending's keys are written as the second bounce ends.</summary>
    private void PlayEndingBanner(SceneObject? banner, Vector3 scale, Action done)
    {
        if (banner is null)
        {
            Engine.Delays.Add(this, done, 1.5f);
            return;
        }
        banner.Transform.Scale(scale, 0.5f).SetEase(Ease.OutBounce);
        banner.Transform.Scale(scale, 0.5f).SetEase(Ease.OutBounce).SetDelay(1f).OnComplete(done);
    }

    private void FinishChallenge(int isSkip, int isTimeUp)
    {
        var s = Engine.Settings;
        s.SetInt(SettingKeys.IsBonusTime, 1);
        Analytics()?.StageClear(1, isSkip, isTimeUp, "");
        var played = SettingKeys.ChallengeCounterPrefix + s.GetInt(SettingKeys.Challenge, SettingKeys.ChallengeDefault);
        s.SetInt(played, s.GetInt(played, SettingKeys.ChallengeCounterDefault) + 1);
        s.SetInt(SettingKeys.LevelTextX, s.GetInt(SettingKeys.LevelTextX, SettingKeys.LevelTextXDefault) + 1);
        var c = s.GetInt(SettingKeys.Challenge, SettingKeys.ChallengeDefault);
        if (c == 1 && s.GetInt(SettingKeys.C1, 0) >= 4) s.SetInt(SettingKeys.C1, 1);
        if (c == 2 && s.GetInt(SettingKeys.C2, 0) >= 4) s.SetInt(SettingKeys.C2, 2);
        if (c == 3 && s.GetInt(SettingKeys.C3, 0) >= 4) s.SetInt(SettingKeys.C3, 1);
        s.SetInt(SettingKeys.Challenge, s.GetInt(SettingKeys.Challenge, SettingKeys.ChallengeDefault) + 1);
        s.SetInt(SettingKeys.TotalChallenge, s.GetInt(SettingKeys.TotalChallenge, SettingKeys.TotalChallengeDefault) + 1);
        if (s.GetInt(SettingKeys.Challenge, SettingKeys.ChallengeDefault) > 4) s.SetInt(SettingKeys.Challenge, 1);
    }
}
