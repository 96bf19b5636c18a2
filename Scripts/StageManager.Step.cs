using Tumblegun.Platform.Fracture;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

public sealed partial class StageManager
{
    public int humanCount;
    public int isHumanBuffer;
    public int afterBuffer;
    public int buffer;
    public int bufferPause;
    /// <summary>Set in the scene only: a test scene that never clears.</summary>
    public int isTest;
    public int isSwithQuickX, isCompleteEffect, isReview;

    /// <summary>Physics steps after the last enemy falls before the clear, and after the clear before the ad check and the next stage.</summary>
    private int ClearDelay => isSwithQuick != 0 ? 60 : 80;
    private int AdCheckAt => isSwithQuick != 0 ? 20 : 80;
    private int NextStageAt => isSwithQuick != 0 ? (isSwithQuickX != 0 ? 40 : 80) : 140;
    private int ChallengeAdCheckAt => isSwithQuick != 0 ? 50 : isSwithQuickX != 0 ? 40 : 80;
    private int ChallengeNextStageAt => isSwithQuick != 0 ? 80 : 140;

    /// <summary>An enemy was beaten. Only the call that brings the count to exactly 0 starts the clear.</summary>
    public void CountDownHuman()
    {
        if (isTest != 0) return;
        humanCount--;
        if (humanCount != 0 || afterBuffer != 0) return;
        afterBuffer = 1;
        LockStageButtons();
    }

    protected override void PhysicsStep()
    {
        CountEnemies();
        SetFractureBudget();
        if (isTest != 0) return;
        if (isBonus != 0)
        {
            ChallengeStep();
            return;
        }
        AdvanceClearBuffer(AdCheckAt, NextStageAt);
        RunClearDelay(challenge: false);
    }

    /// <summary>After the last enemy falls, the clear (of the challenge, or of the stage) waits its delay.</summary>
    private void RunClearDelay(bool challenge)
    {
        if (afterBuffer < 1) return;
        afterBuffer++;
        if (afterBuffer != ClearDelay) return;
        if (challenge) ClearChallengeAnimation();
        else ClearStage();
        afterBuffer = 0;
    }

    /// <summary>Slow motion shows fewer fracture pieces per frame, so a break in slow motion stays smooth.</summary>
    private void SetFractureBudget()
    {
        if (!fracture.IsAlive()) fracture = MeshFracture.Shared(Engine);
        if (fracture is not null) fracture.FrameBudget = Engine.Time.TimeScale == 1f ? 30 : 15;
    }

    /// <summary>The enemies are counted on the third physics step, once every stage object has set itself up.</summary>
    private void CountEnemies()
    {
        isHumanBuffer++;
        if (isHumanBuffer != 3) return;
        humanCount = FixedEnemyCount() ?? Engine.CountWithTag(Tags.Human);
    }

    /// <summary>Steps of the fade to black before a quick switch's next stage, and of the fade in after it.</summary>
    public const int StageFadeSteps = 15;

    /// <summary>After a clear: the review request (normal stages only), the ad check and the next stage, counted in full-speed steps.</summary>
    private void AdvanceClearBuffer(int adCheckAt, int nextStageAt)
    {
        if (buffer < 1 || Engine.Time.TimeScale < 1f) return;
        if (bufferPause == 0) buffer++;
        if (isBonus == 0 && buffer == 20 && Engine.Settings.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) == 31 && isReview == 1) StartRoutine(RequestReview());
        if (buffer == adCheckAt) AdCheck();
        // The quick switch loads without the fading loader; a fade of its own covers the load.
        if (isSwithQuick != 0 && buffer == nextStageAt - StageFadeSteps) Engine.Scenes.FadeTo(1f, StageFadeSteps * GameTime.DefaultStepLength);
        if (buffer != nextStageAt) return;
        NextStage();
        buffer = 0;
    }

    /// <summary>At most one interstitial request per 30 s of scaled play time, and none in a new player's first stages.</summary>
    private void AdCheck()
    {
        var time = Managers.Time(Engine);
        if (time is null)
        {
            Engine.Log.Error("StageManager: no TimeManager; ad check skipped");
            return;
        }
        if (time.elapsedTime <= 30f || !time.ClearMayShowAd()) return;
        var ads = Managers.Ads(Engine);
        if (ads is null)
        {
            Engine.Log.Error("StageManager: no AdsManager; ad check skipped");
            return;
        }
        ads.ShowAd(isBonus, 0);
        time.elapsedTime = 0f;
    }

    public void ClearStage()
    {
        if (isTest != 0 || isClear != 0) return;
        var s = Engine.Settings;
        if (isCompleteEffect == 0 && clearText is not null)
        {
            clearText.Transform.Scale(iniScaClear, 0.5f).SetEase(Ease.OutBounce);
            if (isSwithQuick == 0) clearText.Transform.Scale(0f, 0.5f).SetEase(Ease.OutBounce).SetDelay(1f);
        }
        var name = bundle == 14 ? tempStage?.GetComponent<StageInfo>()?.stageName ?? "" : "";
        Analytics()?.StageClear(0, 0, 0, name);
        Engine.Log.Info("StageClear");

        isNow++;
        if (bundle is >= 5 and <= 16 && isNow > BundleLength(bundle)) isNow = 2; // stage 1 is the tutorial: never again
        s.SetInt(SettingKeys.SLevel, isNow);
        s.SetInt(SettingKeys.LevelText, s.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) + 1);
        s.SetInt(SettingKeys.LevelTextX, s.GetInt(SettingKeys.LevelTextX, SettingKeys.LevelTextXDefault) + 1);
        s.SetInt(SettingKeys.LastNormalStage, s.GetInt(SettingKeys.LastNormalStage, SettingKeys.LastNormalStageDefault) + 1);
        s.SetInt(SettingKeys.IsBonusTime, 0);
        buffer = 1;
        isClear = 1;
        Engine.Counters.StagesCleared++;

        var r = s.GetInt(SettingKeys.ReachedSkinLevel, 0);
        var congrats = SkinHandOffDue(r);
        if (congrats is null) return;
        congrats.OpenCongrats(r);
        RecordSkinUnlock(r);
        bufferPause = 1;
    }

    /// <summary>The skin panel when skin R is due by "UITest": 2 by the level just cleared, 1 by the lifetime beaten count.</summary>
    private CongratsManager? SkinHandOffDue(int r)
    {
        var s = Engine.Settings;
        var uiTest = s.GetInt(SettingKeys.UITest, 0);
        if (uiTest is not (1 or 2)) return null;
        var congrats = Engine.Find("CongratsManager")?.GetComponent<CongratsManager>();
        if (congrats is null)
        {
            Engine.Log.Warning("StageManager: no CongratsManager; skin unlocks by progress skipped");
            return null;
        }
        var thresholds = uiTest == 2 ? congrats.JoukenStageCount : congrats.JoukenBeatenCount;
        if (r < 0 || r >= thresholds.Length) return null;
        var due = uiTest == 2
            ? thresholds[r] == s.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) - 1
            : thresholds[r] <= s.GetInt(SettingKeys.BeatenCount, 0);
        return due ? congrats : null;
    }

    private void RecordSkinUnlock(int r)
    {
        Engine.Settings.SetInt(SettingKeys.SkinPrefix + r + "1", 1);
        Engine.Settings.SetInt(SettingKeys.ReachedSkinLevel, r + 1);
        Analytics()?.GetGunType(r + 1);
    }
}
