/*
 * Tests the exact events AnalyticsManager sends: names, parameter order, value kinds and where the
 * values come from. A table pairs a short call key with the expected event, and Call turns the key
 * into a method call on a manager made by Fixture. The remaining tests write settings just before
 * a call, or leave out the frame counter, and then read the recorded events. The last one tests
 * FPSCounter, which supplies the frame rate for a stage clear.
 */
using Tumblegun.Platform.Services;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class AnalyticsEventTests
{
    /// <summary>
    /// The run of parameters shared by the ad events, spread into their rows below. Its order is
    /// part of what is tested, so reordering it changes the expectation of every row that uses it.
    /// </summary>
    private static readonly string[] Seven = ["is_Move", "is_Pop", "is_Slow", "is_Big", "is_SwithQuick", "is_ForwardCheck", "Slow_Function_Count"];

    /// <summary>
    /// Each row holds a key for Call, the event's name and its parameters in sending order. Keys
    /// ending in 0 or 1 are variants of one event: WatchInste1 puts is_Undo before Stage_Name,
    /// while WatchInste0 puts it after Stage.
    /// </summary>
    public static TheoryData<string, string, string[]> Events => new()
    {
        { "AddOpen", "App_Open", ["Stage", "Stage_Name", "is_Move", "is_Pop", "is_Slow", "is_Big", "is_ForwardCheck", "is_SwithQuick", "Slow_Function_Count"] },
        { "StageStart", "Stage_Start", ["is_Move", "is_Pop", "is_Slow", "is_Big", "is_Challenge", "Challenge", "is_ForwardCheck", "Stage", "Stage_Name", "is_SwithQuick", "Slow_Function_Count", "has_gimmick", "angle"] },
        { "StageClear", "Stage_Clear", ["is_Move", "is_Pop", "is_Slow", "is_SwithQuick", "is_Big", "is_ForwardCheck", "Stage", "Stage_Name", "FPS", "has_gimmick", "is_Challenge", "Challenge", "is_ChallengeSkip", "is_ChallengeTimeUp", "angle", "direct_shot_clear", "total_tap", "Slow_Function_Count", "is_head_shot"] },
        { "StageRestart", "Stage_Restart", ["is_Move", "is_Pop", "is_Slow", "is_Big", "is_SwithQuick", "is_ForwardCheck", "Slow_Function_Count", "Stage_Name", "Stage"] },
        { "JustFail", "Stage_Fail", ["is_Move", "is_Pop", "is_Slow", "is_Big", "is_SwithQuick", "is_ForwardCheck", "Slow_Function_Count", "Stage_Name", "Stage"] },
        { "WatchInste1", "Watch_Inste", [.. Seven, "is_Challenge", "Challenge", "is_Undo", "Stage_Name", "Stage", "CanWatch"] },
        { "WatchInste0", "Watch_Inste", [.. Seven, "is_Challenge", "Challenge", "Stage_Name", "Stage", "is_Undo", "CanWatch"] },
        { "InsteComp0", "Watch_Inste_Complete", ["Inste_elapsed_time", .. Seven, "is_Challenge", "Challenge", "Stage_Name", "Stage", "CanWatch"] },
        { "InsteComp1", "Watch_Inste_Complete", [.. Seven, "is_Challenge", "Challenge", "Stage_Name", "Stage", "CanWatch"] },
        { "Banner0", "Watch_Banner", [.. Seven, "Stage", "CanWatch"] },
        { "Banner1", "Watch_Banner", [.. Seven, "Stage_Name", "Stage", "CanWatch"] },
        { "Reward", "Watch_Reward", [.. Seven, "Challenge", "Stage_Name", "Stage", "Skin", "CanWatch"] },
        { "RewardComplete", "Watch_Reward_Complete", [.. Seven, "Challenge", "Stage_Name", "Stage", "Skin", "CanWatch"] },
        { "GunTap", "gun_tap", ["Stage", "Stage_Name", "X_coordinate", "Y_coordinate", "is_Slow", "is_ForwardCheck", "is_Challenge", "Challenge", "total_tap", "angle"] },
        { "GunDrop", "gun_drop", ["is_Move", "is_Pop", "is_Slow", "is_Big", "is_SwithQuick", "is_ForwardCheck", "Stage", "is_Challenge", "Challenge", "X_coordinate", "Y_coordinate", "total_tap", "angle"] },
        { "BreakGimmick", "break_gimmick", ["is_Move", "is_Pop", "is_Slow", "is_Big", "is_SwithQuick", "is_ForwardCheck", "Stage_Name", "Stage"] },
        { "BreakLevelObj", "break_levelobj", ["is_Move", "is_Pop", "is_Slow", "is_Big", "is_SwithQuick", "is_ForwardCheck", "Stage_Name", "Stage"] },
        { "ChangeGun", "change_gun", ["is_ForwardCheck", "Stage_Name", "Stage", "GunType"] },
        { "CollectGun", "collect_gun", ["is_ForwardCheck", "Stage_Name", "Stage", "GunType"] },
    };

    /// <summary>
    /// Maps the row's key to a real call, so the table can hold plain strings. Most arguments are
    /// arbitrary, since the table test compares names and not values.
    /// </summary>
    private static void Call(AnalyticsManager a, string call)
    {
        switch (call)
        {
            case "AddOpen": a.AddOpen(); break;
            case "StageStart": a.StageStart(1, 0, "stage_x"); break;
            case "StageClear": a.StageClear(0, 0, 0, "stage_x"); break;
            case "StageRestart": a.StageRestart(); break;
            case "JustFail": a.JustFail(); break;
            // The first argument picks the variant, and with it the parameter order.
            case "WatchInste1": a.WatchInste(1, 0, 1); break;
            case "WatchInste0": a.WatchInste(0, 0, 1); break;
            // With 0 first, the elapsed time is sent as the leading parameter; with 1 it is left
            // out, although the method is given 2.5 both times.
            case "InsteComp0": a.Watch_Inste_Comp(0, 2.5, 0); break;
            case "InsteComp1": a.Watch_Inste_Comp(1, 2.5, 0); break;
            // The 0 variant carries no Stage_Name, the 1 variant does.
            case "Banner0": a.WatchBanner(0); break;
            case "Banner1": a.WatchBanner(1); break;
            case "Reward": a.WatchReawrd(0, 3); break;
            case "RewardComplete": a.WatchReawrdComplete(1, 3); break;
            case "GunTap": a.Gun_Tap(0.5, 0.25, 90, 0); break;
            case "GunDrop": a.Gun_Drop(0.5, 0.25, 90, 0); break;
            case "BreakGimmick": a.Break_Gimmick(); break;
            case "BreakLevelObj": a.Break_LevelObj(); break;
            case "ChangeGun": a.ChangeGunType(2); break;
            case "CollectGun": a.GetGunType(2); break;
            // A row whose key has no case fails loudly and cannot pass without a call.
            default: throw new ArgumentException(call);
        }
    }

    /// <summary>
    /// Returns a stage scene with a manager and a frame counter preset to 58.5. No frame is run
    /// here or in the tests that use it, so the counter cannot replace that value. The caller has
    /// to dispose the game.
    /// </summary>
    private static (StageFlowScene Game, AnalyticsManager Manager) Fixture()
    {
        var game = new StageFlowScene();
        game.Engine.CreateObject("AdsManager").AddComponent<FPSCounter>().fps = 58.5f;
        var manager = game.Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        manager.isInit = true;
        return (game, manager);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void EveryEvent_SendsItsParametersInOrder(string call, string name, string[] parameters)
    {
        var (game, manager) = Fixture();
        // A deconstructed tuple cannot be declared with using, so the game gets a second name here
        // just to be disposed at the end of the test.
        using var _ = game;
        Call(manager, call);
        // Also proves that one call sends exactly one event.
        var e = Assert.Single(game.Analytics.Events);
        Assert.Equal(name, e.Name);
        // Compares the sequences element by element, so a swapped pair fails as surely as a
        // missing name.
        Assert.Equal(parameters, e.ParameterNames);
        // User properties go with App_Open alone; for other events they must be null.
        Assert.Equal(name == "App_Open", e.UserProperties is not null);
    }

    [Fact]
    public void Parameters_CarryTheirKindsAndTheStoreValuesOfTheMoment()
    {
        var (game, manager) = Fixture();
        using var _ = game;
        // These are written after the manager was created, so the event matches only if the values
        // are read when it is sent.
        game.Settings.SetInt(SettingKeys.LevelTextX, 9);
        game.Settings.SetInt(SettingKeys.TotalChallenge, 3);
        game.Settings.SetInt(SettingKeys.IsBig, 1);
        game.Settings.SetInt(SettingKeys.TotalTap, 4);
        manager.StageClear(1, 1, 0, "stage_x");
        var e = game.Analytics.Events[0];
        // The expected parameter is built with its kind, so a 9 sent as text or as a real number
        // would not match.
        Assert.Equal(AnalyticsParameter.Integer("Stage", 9), e.Parameter("Stage"));
        Assert.Equal(AnalyticsParameter.Integer("Challenge", 3), e.Parameter("Challenge"));
        Assert.Equal(AnalyticsParameter.Integer("is_Big", 1), e.Parameter("is_Big"));
        Assert.Equal(AnalyticsParameter.Integer("total_tap", 4), e.Parameter("total_tap"));
        Assert.Equal(AnalyticsParameter.Real("FPS", 58.5), e.Parameter("FPS"));
        Assert.Equal(AnalyticsParameter.Text("Stage_Name", "stage_x"), e.Parameter("Stage_Name"));
        Assert.Equal(AnalyticsParameter.Integer("is_ChallengeSkip", 1), e.Parameter("is_ChallengeSkip"));
        // Only the kind is checked for the angle, not its value.
        Assert.Equal(AnalyticsKind.Real, e.Parameter("angle").Kind);

        manager.WatchBanner(1);
        // The banner event is the second one recorded, after the clear, hence index 1.
        Assert.Equal(AnalyticsParameter.Text("CanWatch", "false"), game.Analytics.Events[1].Parameter("CanWatch"));
    }

    [Fact]
    public void TheAppOpen_SetsItsUserPropertiesFirstWithIsBigFromOrangeBeaten()
    {
        var (game, manager) = Fixture();
        using var _ = game;
        game.Settings.SetString(SettingKeys.UserSegment, "A");
        // The two sources are given opposite values, 1 here and 0 for IsBig, so the test can tell
        // which one each is_Big was taken from.
        game.Settings.SetInt(SettingKeys.OrangeBeaten, 1);
        game.Settings.SetInt(SettingKeys.IsBig, 0);
        game.Settings.SetInt(SettingKeys.GunType, 5);
        manager.AddOpen();
        var properties = game.Analytics.Events[0].UserProperties!;
        Assert.Equal(["User_Segment", "Level_Bundle", "is_Mirror", "is_Big", "isSwitchQuickX", "is_BulletHole", "is_HeadShotEffect", "is_NewCounter",
            "skin_type", "is_StageRenwal", "is_RandomRotation", "using_Gun", "SlowVariation", "GunMechanics", "is_ScreenResize",
            "isSkinReleaseEarly", "isHP", "is_Reward", "is_UndoAds", "GunRotation", "isNewHitEffect"], properties.Keys);
        // User properties are strings, even where the setting is an integer: gun type 5 arrives as
        // "5".
        Assert.Equal("A", properties["User_Segment"]);
        Assert.Equal("1", properties["is_Big"]);
        Assert.Equal("5", properties["using_Gun"]);
        // The event's own parameter of the same name still follows IsBig, so one event carries "1"
        // as a user property and 0 as a parameter.
        Assert.Equal(AnalyticsParameter.Integer("is_Big", 0), game.Analytics.Events[0].Parameter("is_Big"));
    }

    [Fact]
    public void AClearWithoutTheFrameCounter_ReportsZeroAndWarns()
    {
        // Skips Fixture because that adds a frame counter, which must be absent here.
        using var game = new StageFlowScene();
        var manager = game.Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        manager.StageClear(0, 0, 0, "");
        // The clear is still sent without a counter, with 0 as its rate and a warning in the log.
        Assert.Equal(0.0, game.Analytics.Events[0].Parameter("FPS").Value);
        Assert.True(game.Log.Contains("no FPSCounter"));
    }

    [Fact]
    public void TheFrameCounter_SmoothsTheUnscaledFrameTime()
    {
        using var game = new StageFlowScene();
        var counter = game.Engine.CreateObject("AdsManager").AddComponent<FPSCounter>();
        // At half speed a frame of 0.02 seconds counts as 0.01 in game time. A counter using
        // scaled time would therefore settle near 100, not 50.
        game.Engine.Time.TimeScale = 0.5f;
        // The rate is smoothed, so it needs many equal frames to settle; 200 of them make four
        // seconds.
        for (var i = 0; i < 200; i++) game.Engine.Frame(1f / 50);
        Assert.Equal(50f, counter.fps, 1);
    }
}
