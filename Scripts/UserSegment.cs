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
        if (s.GetInt("isSegmented", 0) == 0)
        {
            SetRandomBundle();
            SaveRandomBundleToStore();
            Segment = "A";
            bundle = 15;
            s.SetString("test0", "LB15");
            SetFirstLaunchFlags();
            if (bundle == 15) s.SetString("test3", "NormalMirror");
            s.SetString("test2", "HPOff");
            s.SetString("test3", "OldHitEffect");
            s.SetString("test4", "SkinReleaseNormal");
            s.SetString("test5", "NewBeatenCounter");
            Engine.Log.Info("Segment:" + bundle);
            WriteFlags();
        }
        if (s.GetInt("isReload", 0) == 1) ResetProgress();
        if (i != 0) return;
        Segment = s.GetString("UserSegment", "");
        var analytics = Managers.Analytics(Engine);
        if (analytics is not null) analytics.AddOpen();
        else Engine.Log.Error("UserSegment: no AnalyticsManager found; App_Open not reported");
        Engine.Scenes.LoadWithFade("MainScene", 0.25f);
    }

    /// <summary>0 followed by a uniform random permutation of 1..92.</summary>
    public void SetRandomBundle() => randomBundle = RandomOrder.Deal(Engine.Random, RandomBundleLength);

    public void SaveRandomBundleToStore() => Engine.Settings.SetString("RandomBundle", RandomOrder.Format(randomBundle));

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
        s.SetString("UserSegment", Segment);
        s.SetInt("LevelBundle", bundle);
        s.SetInt("isMove", 1);
        s.SetInt("isPop", 1);
        s.SetInt("isSlow", 0);
        s.SetInt("isBig", 0);
        s.SetInt("isFragile", isFragile);
        s.SetInt("isForwardCheck", 0);
        s.SetInt("isSwithQuick", 1);
        s.SetInt("isSwithQuickX", 1);
        s.SetInt("isSegmented", 1);
        s.SetInt("isHeadShotEffect", isHeadShot);
        s.SetInt("isBulletHole", isBulletHole);
        s.SetInt("isLevelObject", 1);
        s.SetInt("NoComplete", isComplete);
        s.SetInt("isEnemyHitStop", isEnemyHitStop);
        s.SetInt("isVeloMax", 1);
        s.SetInt("isReview", 1);
        s.SetInt("preVersionAll", preVersionAll);
        s.SetInt("isStageRenwal", isStageRenwal);
        s.SetInt("isTrail", 1);
        s.SetInt("isLook", 0);
        s.SetInt("SlowVariation", isSlowVariation);
        s.SetInt("ChallengeVariation", challengeVariation);
        s.SetInt("GunMechanics", gunMechanics);
        s.SetInt("isTransparentWall", isTransparentWall);
        s.SetInt("HumanType", humanType);
        s.SetInt("isOutOfScreen", isOutOfScreen);
        s.SetInt("OrangeBeaten", beatenColor);
        s.SetInt("isOutline", 0);
        s.SetInt("UITest", UITest);
        s.SetInt("isResize", isResize);
        s.SetInt("isWallNew", isWallNew);
        s.SetInt("InitialRotation", initialRotation);
        s.SetInt("BulletSpeed", 0);
        s.SetInt("isMirror", isMirror);
        s.SetInt("isReloadAds", isReladAds);
        s.SetInt("isReward", isReward);
        s.SetInt("isRotationNew", isRotationNew);
        s.SetInt("isHP", isHP);
        s.SetInt("isNewHitEffect", isNewHitEffect);
        s.SetInt("isSkinReleaseEarly", isSkinReleaseEarly);
        s.SetInt("isNewBeatenCounter", isNewBeatenCounter);
    }

    /// <summary>The progress reset the developer data reset asked for, in its fixed order.</summary>
    private void ResetProgress()
    {
        var s = Engine.Settings;
        s.SetInt("LevelText", 1);
        s.SetInt("GunType", 0);
        s.SetInt("Skin" + s.GetInt("ReachedSkinLevel", 0), 0);
        s.SetInt("ReachedSkinLevel", 0);
        for (var n = 0; n <= 5; n++) s.SetInt("ReachedSkinNew" + n, 0);
        s.SetInt("LevelTextX", 1);
        s.SetInt("SLevel", 1);
        s.SetInt("Challenge", 1);
        s.SetInt("TotalChallenge", 1);
        s.SetInt("isReload", 0);
        s.SetInt("beatenCount", 0);
        for (var c = 1; c <= 4; c++) s.SetInt("c" + c, 1);
    }
}
