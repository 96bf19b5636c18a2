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
            s.SetInt("Challenge", s.GetInt("Challenge", 1) + 1);
            s.SetInt("TotalChallenge", s.GetInt("TotalChallenge", 1) + 1);
            s.SetInt("isBonusTime", 1);
        }
        else
        {
            isNow++;
            if (IsBundle(bundle) && isNow > BundleLength(bundle)) isNow = 1;
            s.SetInt("SLevel", isNow);
            var r = s.GetInt("ReachedSkinLevel", 0);
            if (SkinHandOffDue(r) is not null) RecordSkinUnlock(r);
            s.SetInt("LevelText", s.GetInt("LevelText", 1) + 1);
            s.SetInt("LevelTextX", s.GetInt("LevelTextX", 1) + 1);
            s.SetInt("isBonusTime", 0);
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
            s.SetInt("SLevel", s.GetInt("SLevel", 1) - 1);
            s.SetInt("LevelText", s.GetInt("LevelText", 1) - 1);
            s.SetInt("LevelTextX", s.GetInt("LevelTextX", 1) - 1);
            s.SetInt("isBonusTime", 1);
        }
        else
        {
            isNow--;
            if (isNow <= 0 && IsBundle(bundle)) isNow = BundleLength(bundle);
            s.SetInt("SLevel", isNow);
            s.SetInt("LevelText", Math.Max(1, s.GetInt("LevelText", 1) - 1));
            s.SetInt("isBonusTime", 0);
        }
        isClear = 1;
        NextStage();
    }
}
