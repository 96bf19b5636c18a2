/*
 * Moves a developer one stage forward or back without the stage being beaten. Both jumps branch on
 * isBonus, rewrite the progress keys, set isClear and call NextStage last, so the new progress is
 * already stored when the stage changes. IsBonusTime ends as 1 when a challenge is left, the mark
 * of a played challenge, and as 0 after a step between normal stages.
 */
namespace Tumblegun.Scripts;

public sealed partial class StageManager
{
    /// <summary>Developer jump forward: skips the challenge, or advances one stage with its skin unlock but no panel.</summary>
    public void DebugNextStage()
    {
        var s = Engine.Settings;
        if (isBonus != 0)
        {
            isBonus = 0;
            // SLevel and LevelText stay untouched, because a challenge comes before its level's
            // normal stage and never advances the level.
            s.SetInt(SettingKeys.Challenge, s.GetInt(SettingKeys.Challenge, SettingKeys.ChallengeDefault) + 1);
            s.SetInt(SettingKeys.TotalChallenge, s.GetInt(SettingKeys.TotalChallenge, SettingKeys.TotalChallengeDefault) + 1);
            s.SetInt(SettingKeys.IsBonusTime, 1);
        }
        else
        {
            isNow++;
            // Stages count from 1: in a bundle of 20, stage 20 becomes 21 and wraps to 1.
            if (IsBundle(bundle) && isNow > BundleLength(bundle)) isNow = 1;
            s.SetInt(SettingKeys.SLevel, isNow);
            var r = s.GetInt(SettingKeys.ReachedSkinLevel, 0);
            if (SkinHandOffDue(r) is not null) RecordSkinUnlock(r);
            s.SetInt(SettingKeys.LevelText, s.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) + 1);
            s.SetInt(SettingKeys.LevelTextX, s.GetInt(SettingKeys.LevelTextX, SettingKeys.LevelTextXDefault) + 1);
            s.SetInt(SettingKeys.IsBonusTime, 0);
        }
        isClear = 1;
        NextStage();
    }

    /// <summary>Developer jump back: out of a challenge to the last normal stage, or one stage back.</summary>
    public void DebugPreStage()
    {
        var s = Engine.Settings;
        if (isBonus == 1)
        {
            isBonus = 0;
            isNow = lastNormalStage;
            s.SetInt(SettingKeys.SLevel, s.GetInt(SettingKeys.SLevel, SettingKeys.SLevelDefault) - 1);
            s.SetInt(SettingKeys.LevelText, s.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) - 1);
            s.SetInt(SettingKeys.LevelTextX, s.GetInt(SettingKeys.LevelTextX, SettingKeys.LevelTextXDefault) - 1);
            s.SetInt(SettingKeys.IsBonusTime, 1);
        }
        else
        {
            isNow--;
            // The wrap backwards: in a bundle of 20, stage 1 drops to 0 and becomes 20.
            if (isNow <= 0 && IsBundle(bundle)) isNow = BundleLength(bundle);
            s.SetInt(SettingKeys.SLevel, isNow);
            // The shown level stops at 1, even when the stage number wraps.
            s.SetInt(SettingKeys.LevelText, Math.Max(1, s.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) - 1));
            s.SetInt(SettingKeys.IsBonusTime, 0);
        }
        isClear = 1;
        NextStage();
    }
}
