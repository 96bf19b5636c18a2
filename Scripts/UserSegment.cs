using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The first thing the app runs: on the first launch it picks the player's segment and writes every feature flag and
/// the random stage order; on every launch it applies a pending progress reset, reports the app open and loads the
/// main scene.
/// </summary>
public sealed class UserSegment : Behaviour
{
    public const int RandomBundleLength = 93;

    public string Segment = "";
    public int bundle;
    public int isMove, isPop, isSlow, isBig, isFragile, isForwardCheck, isSwithQuick, isSwithQuickX, isHeadShot, isBulletHole;
    public int isLevelObject, isComplete, isEnemyHitStop, isGunHitStop, isVeloMax, isReview, preVersionAll, isStageRenwal, UITest;
    public int isResize, isTrail, isLook, isSlowVariation, gunMechanics, isTransparentWall, humanType, challengeVariation, isOutOfScreen;
    public int beatenColor, isOutline, isWallNew, initialRotation, isMirror, isReward, bulletSpeed, isReladAds, isRotationNew, isHP;
    public int isNewHitEffect, isSkinReleaseEarly, isNewBeatenCounter;
    public int[] randomBundle = new int[RandomBundleLength];

    protected override void Started() => StartDatas(0);

    /// <summary>The whole segmentation; 0 at app start (ends with the scene load), 1 from the developer data reset.</summary>
    public void StartDatas(int i)
    {
        var s = Engine.Settings;
        if (s.GetInt(SettingKeys.IsSegmented, 0) == 0)
        {
            SetRandomBundle();
            SaveRandomBundleToStore();
            Segment = "A";
            bundle = 15;
            s.SetString(SettingKeys.Test0, "LB15");
            SetFirstLaunchFlags();
            if (bundle == 15) s.SetString(SettingKeys.Test3, "NormalMirror");
            s.SetString(SettingKeys.Test2, "HPOff");
            s.SetString(SettingKeys.Test3, "OldHitEffect");
            s.SetString(SettingKeys.Test4, "SkinReleaseNormal");
            s.SetString(SettingKeys.Test5, "NewBeatenCounter");
            Engine.Log.Info("Segment:" + bundle);
            WriteFlags();
        }
        if (s.GetInt(SettingKeys.IsReload, 0) == 1) ResetProgress();
        if (i != 0) return;
        Segment = s.GetString(SettingKeys.UserSegment, "");
        var analytics = Managers.Analytics(Engine);
        if (analytics is not null) analytics.AddOpen();
        else Engine.Log.Error("UserSegment: no AnalyticsManager found; App_Open not reported");
        Engine.Scenes.LoadWithFade("MainScene", 0.25f);
    }

    /// <summary>0 followed by a uniform random permutation of 1..92.</summary>
    public void SetRandomBundle() => randomBundle = RandomOrder.Deal(Engine.Random, RandomBundleLength);

    public void SaveRandomBundleToStore() => Engine.Settings.SetString(SettingKeys.RandomBundle, RandomOrder.Format(randomBundle));

    private void SetFirstLaunchFlags()
    {
        isMove = 1; isPop = 1; isSlow = 0; isBig = 0; isForwardCheck = 0; isSwithQuick = 1; isSwithQuickX = 1; isHeadShot = 0;
        isBulletHole = 0; isLevelObject = 1; isComplete = 1; isVeloMax = 1; isReview = 1; preVersionAll = 0; isStageRenwal = 1;
        UITest = 1; isResize = 0; isTrail = 1; isLook = 0; isSlowVariation = 0; gunMechanics = 1; isTransparentWall = 1; humanType = 0;
        challengeVariation = 0; isOutOfScreen = 1; beatenColor = 1; isOutline = 0; isWallNew = 0; initialRotation = 1; isMirror = 0;
        isReward = 1; bulletSpeed = 0; isReladAds = 1; isRotationNew = 0; isHP = 0; isNewHitEffect = 0; isSkinReleaseEarly = 0;
        isNewBeatenCounter = 1;
    }

    private void WriteFlags()
    {
        var s = Engine.Settings;
        s.SetString(SettingKeys.UserSegment, Segment);
        s.SetInt(SettingKeys.LevelBundle, bundle);
        s.SetInt(SettingKeys.IsMove, 1);
        s.SetInt(SettingKeys.IsPop, 1);
        s.SetInt(SettingKeys.IsSlow, 0);
        s.SetInt(SettingKeys.IsBig, 0);
        s.SetInt(SettingKeys.IsFragile, isFragile);
        s.SetInt(SettingKeys.IsForwardCheck, 0);
        s.SetInt(SettingKeys.IsSwithQuick, 1);
        s.SetInt(SettingKeys.IsSwithQuickX, 1);
        s.SetInt(SettingKeys.IsSegmented, 1);
        s.SetInt(SettingKeys.IsHeadShotEffect, isHeadShot);
        s.SetInt(SettingKeys.IsBulletHole, isBulletHole);
        s.SetInt(SettingKeys.IsLevelObject, 1);
        s.SetInt(SettingKeys.NoComplete, isComplete);
        s.SetInt(SettingKeys.IsEnemyHitStop, isEnemyHitStop);
        s.SetInt(SettingKeys.IsVeloMax, 1);
        s.SetInt(SettingKeys.IsReview, 1);
        s.SetInt(SettingKeys.PreVersionAll, preVersionAll);
        s.SetInt(SettingKeys.IsStageRenwal, isStageRenwal);
        s.SetInt(SettingKeys.IsTrail, 1);
        s.SetInt(SettingKeys.IsLook, 0);
        s.SetInt(SettingKeys.SlowVariation, isSlowVariation);
        s.SetInt(SettingKeys.ChallengeVariation, challengeVariation);
        s.SetInt(SettingKeys.GunMechanics, gunMechanics);
        s.SetInt(SettingKeys.IsTransparentWall, isTransparentWall);
        s.SetInt(SettingKeys.HumanType, humanType);
        s.SetInt(SettingKeys.IsOutOfScreen, isOutOfScreen);
        s.SetInt(SettingKeys.OrangeBeaten, beatenColor);
        s.SetInt(SettingKeys.IsOutline, 0);
        s.SetInt(SettingKeys.UITest, UITest);
        s.SetInt(SettingKeys.IsResize, isResize);
        s.SetInt(SettingKeys.IsWallNew, isWallNew);
        s.SetInt(SettingKeys.InitialRotation, initialRotation);
        s.SetInt(SettingKeys.BulletSpeed, 0);
        s.SetInt(SettingKeys.IsMirror, isMirror);
        s.SetInt(SettingKeys.IsReloadAds, isReladAds);
        s.SetInt(SettingKeys.IsReward, isReward);
        s.SetInt(SettingKeys.IsRotationNew, isRotationNew);
        s.SetInt(SettingKeys.IsHP, isHP);
        s.SetInt(SettingKeys.IsNewHitEffect, isNewHitEffect);
        s.SetInt(SettingKeys.IsSkinReleaseEarly, isSkinReleaseEarly);
        s.SetInt(SettingKeys.IsNewBeatenCounter, isNewBeatenCounter);
    }

    /// <summary>The progress reset the developer data reset asked for, in its fixed order.</summary>
    private void ResetProgress()
    {
        var s = Engine.Settings;
        s.SetInt(SettingKeys.LevelText, 1);
        s.SetInt(SettingKeys.GunType, 0);
        s.SetInt(SettingKeys.SkinPrefix + s.GetInt(SettingKeys.ReachedSkinLevel, 0), 0);
        s.SetInt(SettingKeys.ReachedSkinLevel, 0);
        for (var n = 0; n <= 5; n++) s.SetInt(SettingKeys.ReachedSkinNewPrefix + n, 0);
        s.SetInt(SettingKeys.LevelTextX, 1);
        s.SetInt(SettingKeys.SLevel, 1);
        s.SetInt(SettingKeys.Challenge, 1);
        s.SetInt(SettingKeys.TotalChallenge, 1);
        s.SetInt(SettingKeys.IsReload, 0);
        s.SetInt(SettingKeys.BeatenCount, 0);
        for (var c = 1; c <= 4; c++) s.SetInt(SettingKeys.ChallengeCounterPrefix + c, 1);
    }
}
