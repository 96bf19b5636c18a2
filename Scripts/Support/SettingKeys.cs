namespace Tumblegun.Scripts;

/// <summary>
/// Every key the game keeps in the settings store, by the name the code uses for it; the strings are those the
/// saved settings, the remote configuration and the analytics already hold, so they never change. A missing key
/// reads as 0 (or the empty string) unless a default below says otherwise; a reader that needs a different value
/// for a missing key passes its own.
/// </summary>
public static class SettingKeys
{
    public const string Banner = "banner";
    public const string BeatenCount = "beatenCount";
    public const string BestScore = "bestScore";
    public const string BulletSpeed = "BulletSpeed";
    public const string C1 = "c1";
    public const string C2 = "c2";
    public const string C3 = "c3";
    public const string C4 = "c4";
    public const string Challenge = "Challenge";
    public const string ChallengeVariation = "ChallengeVariation";
    public const string DebugCanvasOpen = "DebugCanvasOpen";
    public const string DirectShotClear = "direct_shot_clear";
    public const string False = "false";
    public const string FishBeatenCount = "FishBeatenCount";
    public const string GunMechanics = "GunMechanics";
    public const string GunType = "GunType";
    public const string HumanType = "HumanType";
    public const string InitialRotation = "InitialRotation";
    public const string InputSequenceCount = "InputSequenceCount";
    public const string IsHeadShot = "is_head_shot";
    public const string IsAds = "isAds";
    public const string IsAdsOff = "isAdsOff";
    public const string IsBig = "isBig";
    public const string IsBonusTime = "isBonusTime";
    public const string IsBulletHole = "isBulletHole";
    public const string IsCreative = "isCreative";
    public const string IsEnemyHitStop = "isEnemyHitStop";
    public const string IsForwardCheck = "isForwardCheck";
    public const string IsFragile = "isFragile";
    public const string IsHeadShotEffect = "isHeadShotEffect";
    public const string IsHP = "isHP";
    public const string IsLevelObject = "isLevelObject";
    public const string IsLook = "isLook";
    public const string IsMirror = "isMirror";
    public const string IsMove = "isMove";
    public const string IsNewBeatenCounter = "isNewBeatenCounter";
    public const string IsNewHitEffect = "isNewHitEffect";
    public const string IsOutline = "isOutline";
    public const string IsOutOfScreen = "isOutOfScreen";
    public const string IsPop = "isPop";
    public const string IsReload = "isReload";
    public const string IsReloadAds = "isReloadAds";
    public const string IsResize = "isResize";
    public const string IsReview = "isReview";
    public const string IsReward = "isReward";
    public const string IsRotationNew = "isRotationNew";
    public const string IsSegmented = "isSegmented";
    public const string IsSkinReleaseEarly = "isSkinReleaseEarly";
    public const string IsSlow = "isSlow";
    public const string IsStageRenwal = "isStageRenwal";
    public const string IsSwithQuick = "isSwithQuick";
    public const string IsSwithQuickX = "isSwithQuickX";
    public const string IsTrail = "isTrail";
    public const string IsTransparentWall = "isTransparentWall";
    public const string IsVeloMax = "isVeloMax";
    public const string IsWallNew = "isWallNew";
    public const string LastNormalStage = "LastNormalStage";
    public const string LevelBundle = "LevelBundle";
    public const string LevelChanger = "LevelChanger";
    public const string LevelText = "LevelText";
    public const string LevelTextX = "LevelTextX";
    public const string NoComplete = "NoComplete";
    public const string OneEyeBeatenCount = "OneEyeBeatenCount";
    public const string OrangeBeaten = "OrangeBeaten";
    public const string OrangeBeatenCount = "OrangeBeatenCount";
    public const string PinkBeatenCount = "PinkBeatenCount";
    public const string PreReachedSkinLevel = "PreReachedSkinLevel";
    public const string PreVersionAll = "preVersionAll";
    public const string RainbowBeatenCount = "RainbowBeatenCount";
    public const string RandomBundle = "RandomBundle";
    public const string ReachedSkinLevel = "ReachedSkinLevel";
    public const string SE = "SE";
    public const string SLevel = "SLevel";
    public const string SlowFunction = "SlowFunction";
    public const string SlowVariation = "SlowVariation";
    public const string StageName = "StageName";
    public const string Test0 = "test0";
    public const string Test2 = "test2";
    public const string Test3 = "test3";
    public const string Test4 = "test4";
    public const string Test5 = "test5";
    public const string TotalTap = "total_tap";
    public const string TotalChallenge = "TotalChallenge";
    public const string True = "true";
    public const string UITest = "UITest";
    public const string UserSegment = "UserSegment";
    public const string SEVolume = "SEVolume";
    public const string MusicVolume = "MusicVolume";

    // What a missing key reads as, where that is not 0: progress starts at the first stage of level 1, the first
    // challenge type and the first of its counters; the volumes start full and at 60 %.
    public const int SLevelDefault = 1;
    public const int LevelTextDefault = 1;
    public const int LevelTextXDefault = 1;
    public const int LastNormalStageDefault = 1;
    public const int ChallengeDefault = 1;
    public const int TotalChallengeDefault = 1;
    public const int ChallengeCounterDefault = 1;
    public const int SEVolumeDefault = 100;
    public const int MusicVolumeDefault = 60;

    // Keys made of a prefix and a number.
    public const string ChallengeCounterPrefix = "c";
    public const string InputSequencePrefix = "InputSequence_";
    public const string ReachedSkinNewPrefix = "ReachedSkinNew";
    public const string SkinPrefix = "Skin";
    public const string TestLabelPrefix = "test";
}
