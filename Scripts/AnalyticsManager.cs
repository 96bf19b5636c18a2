using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;

namespace Tumblegun.Scripts;

/// <summary>
/// One method per analytics event. Parameters are read from the settings store at the moment of the call and
/// sent in a fixed order, which the analysis side relies on.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    public bool isInit;
    public float rot;
    public int isGimmick;

    protected override void Started()
    {
        if (isInit) return;
        AddOpen();
        isInit = true;
    }

    public void AddOpen()
    {
        var s = Engine.Settings;
        var service = Engine.Analytics;
        service.SetUserProperty("User_Segment", s.GetString(SettingKeys.UserSegment, ""));
        foreach (var (property, key) in UserPropertyKeys) service.SetUserProperty(property, s.GetInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Send("App_Open", Stage(), StageName(), IsMove(), IsPop(), IsSlow(), IsBig(), IsForwardCheck(), IsSwithQuick(), SlowCount());
    }

    public void StageStart(int isGimmick, int isChallenge, string stageName)
    {
        var stage = Stage();
        Engine.Log.Info($"{stage.IntegerValue}StageStart");
        Engine.Log.Info(stageName + "nameStart");
        Send("Stage_Start", IsMove(), IsPop(), IsSlow(), IsBig(), Int("is_Challenge", isChallenge), Challenge(), IsForwardCheck(), stage,
            Text("Stage_Name", stageName), IsSwithQuick(), SlowCount(), Int("has_gimmick", isGimmick), Real("angle", rot));
    }

    public void StageClear(int isChallenge, int isSkip, int isTimeUp, string stageName)
    {
        var stage = Stage();
        Engine.Log.Info($"{stage.IntegerValue}StageClear");
        Engine.Log.Info(stageName + "nameclear");
        Send("Stage_Clear", IsMove(), IsPop(), IsSlow(), IsSwithQuick(), IsBig(), IsForwardCheck(), stage, Text("Stage_Name", stageName),
            Real("FPS", Fps()), Int("has_gimmick", isGimmick), Int("is_Challenge", isChallenge), Challenge(), Int("is_ChallengeSkip", isSkip),
            Int("is_ChallengeTimeUp", isTimeUp), Real("angle", rot), Key("direct_shot_clear", SettingKeys.DirectShotClear), Key("total_tap", SettingKeys.TotalTap),
            SlowCount(), Key("is_head_shot", SettingKeys.IsHeadShot));
    }

    public void StageRestart() => Send("Stage_Restart", FailAndRestart());

    public void JustFail() => Send("Stage_Fail", FailAndRestart());

    public void WatchInste(int i, int isChallenge, int isReload)
    {
        var list = SevenFlags();
        if (i == 1)
        {
            list.AddRange([Int("is_Challenge", isChallenge), Challenge(), Int("is_Undo", isReload), StageName(), Stage(), Text("CanWatch", SettingKeys.False)]);
        }
        else
        {
            list.AddRange([Int("is_Challenge", isChallenge), Challenge(), StageName(), Stage(), Int("is_Undo", isReload), Text("CanWatch", SettingKeys.True)]);
        }
        Send("Watch_Inste", list);
    }

    public void Watch_Inste_Comp(int i, double elapedTime, int isChallenge)
    {
        var list = new List<AnalyticsParameter>();
        if (i == 0) list.Add(Real("Inste_elapsed_time", elapedTime));
        list.AddRange(SevenFlags());
        list.AddRange([Int("is_Challenge", isChallenge), Challenge(), StageName(), Stage(), CanWatch(i)]);
        Send("Watch_Inste_Complete", list);
    }

    public void WatchBanner(int i)
    {
        var list = SevenFlags();
        if (i != 0) list.Add(StageName());
        list.AddRange([Stage(), CanWatch(i)]);
        Send("Watch_Banner", list);
    }

    public void WatchReawrd(int i, int skin) => Send("Watch_Reward", RewardParameters(i, skin));

    public void WatchReawrdComplete(int i, int skin) => Send("Watch_Reward_Complete", RewardParameters(i, skin));

    public void Gun_Tap(double x, double y, double rotx, int isChallenge)
    {
        Engine.Log.Info($"{rotx}Gun_Tap");
        Send("gun_tap", Stage(), StageName(), Real("X_coordinate", x), Real("Y_coordinate", y), IsSlow(), IsForwardCheck(),
            Int("is_Challenge", isChallenge), Challenge(), Key("total_tap", SettingKeys.TotalTap), Real("angle", rotx));
    }

    public void Gun_Drop(double x, double y, double rotx, int isChallenge) =>
        Send("gun_drop", IsMove(), IsPop(), IsSlow(), IsBig(), IsSwithQuick(), IsForwardCheck(), Stage(), Int("is_Challenge", isChallenge),
            Challenge(), Real("X_coordinate", x), Real("Y_coordinate", y), Key("total_tap", SettingKeys.TotalTap), Real("angle", rotx));

    public void Break_Gimmick() => Send("break_gimmick", BreakParameters());

    public void Break_LevelObj() => Send("break_levelobj", BreakParameters());

    public void ChangeGunType(int i) => Send("change_gun", IsForwardCheck(), StageName(), Stage(), Int("GunType", i));

    public void GetGunType(int i) => Send("collect_gun", IsForwardCheck(), StageName(), Stage(), Int("GunType", i));

    /// <summary>User properties in the order they are set before "App_Open"; "is_Big" carries "OrangeBeaten", not "isBig".</summary>
    private static readonly (string Property, string Key)[] UserPropertyKeys =
    [
        ("Level_Bundle", SettingKeys.LevelBundle), ("is_Mirror", SettingKeys.IsMirror), ("is_Big", SettingKeys.OrangeBeaten), ("isSwitchQuickX", SettingKeys.IsSwithQuickX),
        ("is_BulletHole", SettingKeys.IsBulletHole), ("is_HeadShotEffect", SettingKeys.IsHeadShotEffect), ("is_NewCounter", SettingKeys.IsNewBeatenCounter),
        ("skin_type", SettingKeys.GunType), ("is_StageRenwal", SettingKeys.IsStageRenwal), ("is_RandomRotation", SettingKeys.IsRotationNew), ("using_Gun", SettingKeys.GunType),
        ("SlowVariation", SettingKeys.SlowVariation), ("GunMechanics", SettingKeys.GunMechanics), ("is_ScreenResize", SettingKeys.IsResize),
        ("isSkinReleaseEarly", SettingKeys.IsSkinReleaseEarly), ("isHP", SettingKeys.IsHP), ("is_Reward", SettingKeys.IsReward), ("is_UndoAds", SettingKeys.IsReloadAds),
        ("GunRotation", SettingKeys.InitialRotation), ("isNewHitEffect", SettingKeys.IsNewHitEffect),
    ];

    private List<AnalyticsParameter> FailAndRestart() =>
        [IsMove(), IsPop(), IsSlow(), IsBig(), IsSwithQuick(), IsForwardCheck(), SlowCount(), StageName(), Stage()];

    private List<AnalyticsParameter> BreakParameters() =>
        [IsMove(), IsPop(), IsSlow(), IsBig(), IsSwithQuick(), IsForwardCheck(), StageName(), Stage()];

    private List<AnalyticsParameter> RewardParameters(int i, int skin)
    {
        var list = SevenFlags();
        list.AddRange([Challenge(), StageName(), Stage(), Int("Skin", skin), CanWatch(i)]);
        return list;
    }

    private List<AnalyticsParameter> SevenFlags() => [IsMove(), IsPop(), IsSlow(), IsBig(), IsSwithQuick(), IsForwardCheck(), SlowCount()];

    private float Fps()
    {
        var counter = Engine.Find("AdsManager")?.GetComponent<FPSCounter>();
        if (counter is not null) return counter.fps;
        Engine.Log.Warning("AnalyticsManager: no FPSCounter on \"AdsManager\"; Stage_Clear reports FPS 0");
        return 0f;
    }

    private void Send(string name, params AnalyticsParameter[] parameters) => Engine.Analytics.LogEvent(name, parameters);

    private void Send(string name, List<AnalyticsParameter> parameters) => Engine.Analytics.LogEvent(name, parameters);

    private AnalyticsParameter IsMove() => Key("is_Move", SettingKeys.IsMove);
    private AnalyticsParameter IsPop() => Key("is_Pop", SettingKeys.IsPop);
    private AnalyticsParameter IsSlow() => Key("is_Slow", SettingKeys.IsSlow);
    private AnalyticsParameter IsBig() => Key("is_Big", SettingKeys.IsBig);
    private AnalyticsParameter IsSwithQuick() => Key("is_SwithQuick", SettingKeys.IsSwithQuick);
    private AnalyticsParameter IsForwardCheck() => Key("is_ForwardCheck", SettingKeys.IsForwardCheck);
    private AnalyticsParameter SlowCount() => Key("Slow_Function_Count", SettingKeys.SlowFunction);
    private AnalyticsParameter StageName() => Text("Stage_Name", Engine.Settings.GetString(SettingKeys.StageName, ""));
    private AnalyticsParameter Stage() => Int("Stage", Engine.Settings.GetInt(SettingKeys.LevelTextX, SettingKeys.LevelTextXDefault));
    private AnalyticsParameter Challenge() => Int("Challenge", Engine.Settings.GetInt(SettingKeys.TotalChallenge, SettingKeys.TotalChallengeDefault));

    private AnalyticsParameter Key(string name, string key) => Int(name, Engine.Settings.GetInt(key, 0));

    private static AnalyticsParameter CanWatch(int i) => Text("CanWatch", i == 0 ? "true" : "false");
    private static AnalyticsParameter Int(string name, long value) => AnalyticsParameter.Integer(name, value);
    private static AnalyticsParameter Real(string name, double value) => AnalyticsParameter.Real(name, value);
    private static AnalyticsParameter Text(string name, string value) => AnalyticsParameter.Text(name, value);
}
