/*
 * Checks the developer canvas: the hidden corner buttons that open it, what is kept across
 * launches, and the tools on it, which cover the ad debuggers, stage arrows, data reset and
 * creative mode. Press clicks buttons by index, and Settle gives the canvas time to finish opening
 * or closing before its state is read. Tests about relaunching run two games on one temporary
 * directory and dispose of the first before starting the second, so only what was saved can carry
 * over.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class DeveloperCanvasTests
{
    /// <summary>
    /// Each number is an index into the controller's hiddenButtons, and the order matters. Tests
    /// cut this array in two to enter it in parts.
    /// </summary>
    private static readonly int[] Unlock = [0, 1, 0, 1, 2, 3, 2, 3, 1, 0];

    private static DebugCanvasController Controller(StageFlowScene game) =>
        game.Engine.Find("DeveloperTools")!.GetComponent<DebugCanvasController>()!;

    /// <summary>
    /// Goes through the controller's field, so it gives the canvas whether or not it is showing.
    /// </summary>
    private static SceneObject Canvas(StageFlowScene game) => Controller(game).DebugCanvas!;

    /// <summary>Presses hidden corner buttons as a player does, one click each.</summary>
    private static void Press(StageFlowScene game, IEnumerable<int> codes)
    {
        var buttons = Controller(game).hiddenButtons;
        // The clicks follow each other with no frame in between, so the sequence must be handled
        // in the click itself.
        foreach (var code in codes) buttons[code]!.GetComponent<Button>()!.Click();
    }

    /// <summary>
    /// 40 steps are 0.8 s, after which the canvas must be at full size or hidden.
    /// </summary>
    private static void Settle(StageFlowScene game) => game.Steps(40);

    [Theory]
    [InlineData(new[] { 0, 1, 0, 1 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0, 1, 0, 3 }, new int[0])]                 // a wrong press in the middle starts over
    [InlineData(new[] { 0, 1, 0, 1, 0 }, new[] { 0 })]             // ... and counts as a new start when it is the first element
    [InlineData(new[] { 1, 0, 1 }, new[] { 0, 1 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0 })]
    public void TheSequence_KeepsOnlyTheMatchingStartEnteredSoFar(int[] presses, int[] kept)
    {
        using var game = StageFlowScene.Launch();
        Press(game, presses);
        // A wrong press clears everything, and only that press is looked at again. After 0, 1, 0,
        // 1 the next should be 2; pressing 0 leaves just that 0, although the last three presses
        // 0, 1, 0 would also match the start.
        Assert.Equal(kept, Controller(game).inputSequence);
        // The default of -1 tells a stored zero from a count that was never written.
        Assert.Equal(kept.Length, game.Settings.GetInt(SettingKeys.InputSequenceCount, -1));
        Assert.False(Canvas(game).ActiveSelf);
    }

    [Fact]
    public void AWrongPressThatRestartsTheSequence_StillLeadsToTheCanvas()
    {
        using var game = StageFlowScene.Launch();
        // The sixth press should have been 3. The 0 pressed in its place becomes the first element
        // of a new try, so the rest of the sequence is enough to finish it.
        Press(game, [0, 1, 0, 1, 2, 0]);
        Press(game, Unlock[1..]);
        Settle(game);
        Assert.True(Canvas(game).ActiveSelf);
        Assert.Equal(Vector3One, Canvas(game).Transform.LocalScale);
        // Cleared on opening, so the next unlocking starts from the beginning.
        Assert.Empty(Controller(game).inputSequence);
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.DebugCanvasOpen));
        // The gun must be paused while the canvas is open; a scene with no gun passes through the
        // default of 1.
        Assert.Equal(1, game.Engine.Find("Gun")?.GetComponent<GunController>()?.isPause ?? 1);

        game.Engine.Find("DeveloperTools/DebugCanvas/Close")!.GetComponent<Button>()!.Click();
        Settle(game);
        Assert.False(Canvas(game).ActiveSelf);
        Assert.Equal(0, game.Settings.GetInt(SettingKeys.DebugCanvasOpen));
    }

    [Fact]
    public void EveryHiddenButton_TakesAPressAtItsCentreWhileTheBannerShows()
    {
        using var game = StageFlowScene.Launch();
        var network = (Tumblegun.Platform.Services.LocalAdNetwork)game.Engine.Ads;
        // The banner may not exist yet; a null one compares as not visible, so the loop goes on
        // waiting, for 600 frames at most.
        for (var i = 0; i < 600 && network.Banner?.Visible != true; i++) game.Frame();
        Assert.True(network.Banner?.Visible, "the banner never showed");

        foreach (var button in Controller(game).hiddenButtons)
        {
            var corners = button!.GetComponent<UiRect>()!.CanvasCorners();
            // Corners 0 and 2 lie opposite each other, so halfway between them is the centre. The
            // button must be what is hit there, with nothing such as the banner taking the press.
            Assert.Equal(button.Name, game.Engine.Interface.HitTest((corners[0] + corners[2]) / 2f)?.Name);
        }
    }

    [Fact]
    public void TheDebuggerEntries_OpenTheAdNetworksScreensOfItsStateAndCreatives()
    {
        using var game = StageFlowScene.Launch();
        var network = (Tumblegun.Platform.Services.LocalAdNetwork)game.Engine.Ads;
        // The checks below need a banner already on screen, as its readiness, revenue and line of
        // text appear in the debuggers.
        for (var i = 0; i < 600 && network.Banner?.Visible != true; i++) game.Frame();
        Press(game, Unlock);
        Settle(game);

        game.Engine.Find("DeveloperTools/DebugCanvas/MediationDebugger")!.GetComponent<Button>()!.Click();
        var mediation = network.DebugScreen!;
        Assert.Equal("Mediation debugger", mediation.Title);
        Assert.Contains(mediation.Lines, l => l.StartsWith("Banner ", StringComparison.Ordinal) && l.EndsWith(": ready", StringComparison.Ordinal));
        Assert.Contains("Banner revenue paid $0.0008", mediation.Lines);
        Assert.True(network.RevenueSoFar > 0);
        Assert.Contains(mediation.Lines, l => l.StartsWith("Revenue so far: $0.0008", StringComparison.Ordinal));

        game.Engine.Find("DeveloperTools/DebugCanvas/CreativeDebugger")!.GetComponent<Button>()!.Click();
        // Opening the second screen closes the first, so DebugScreen has to be read again to get
        // the new one.
        Assert.False(mediation.IsOpen);
        var creative = network.DebugScreen!;
        Assert.Equal("Creative debugger", creative.Title);
        Assert.Contains($"On screen: banner \"{network.Banner!.Line}\"", creative.Lines);

        creative.Root.Transform.Find("Close")!.SceneObject.GetComponent<Button>()!.Click();
        // One frame is given for the closed screen to be let go before the network is asked again.
        game.Frame();
        Assert.Null(network.DebugScreen);
    }

    [Fact]
    public void AHalfEnteredSequence_SurvivesARelaunch()
    {
        using var dir = new TempDirectory();
        // The first game is disposed of at the end of this statement, before the second opens the
        // same directory.
        using (var first = StageFlowScene.Launch(dir.Path)) Press(first, Unlock[..5]);
        using var second = StageFlowScene.Launch(dir.Path);
        Assert.Equal(Unlock[..5], Controller(second).inputSequence);
        // Only the other five presses are made, so the canvas opens only if the first five were
        // restored.
        Press(second, Unlock[5..]);
        Settle(second);
        Assert.True(Canvas(second).ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the run ends without a word, as a crash does, with the canvas still open
    public void TheCanvasLeftOpen_ComesBackClosed_WhetherTheAppLostFocusOrCrashed(bool lostFocus)
    {
        using var dir = new TempDirectory();
        using (var first = StageFlowScene.Launch(dir.Path))
        {
            Press(first, Unlock);
            Settle(first);
            // Without this call the first run ends with the canvas open and no notice to the app,
            // so closing it has to be taken care of by the next launch.
            if (lostFocus) first.Engine.NotifyFocus(false);
        }
        using var second = StageFlowScene.Launch(dir.Path);
        Assert.False(Canvas(second).ActiveSelf);
        Assert.Equal(0, second.Settings.GetInt(SettingKeys.DebugCanvasOpen));
        // The gun must not stay paused from the last run; a scene with no gun counts as not
        // paused.
        Assert.Equal(0, second.Engine.Find("Gun")?.GetComponent<GunController>()?.isPause ?? 0);
    }

    [Fact]
    public void TheLevelChangerSwitch_ShowsArrowsThatJumpStagesAndStaysOnAcrossStages()
    {
        using var game = StageFlowScene.Launch();
        Assert.Null(game.Engine.Find("LevelChangers"));
        Controller(game).ActiavateLevelChanger();
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.LevelChanger));
        var next = game.Engine.Find("LevelChangers/NextArrow")!;
        var level = game.Settings.GetInt(SettingKeys.LevelText, 1);
        var loads = game.Engine.Scenes.LoadCount;
        next.GetComponent<Button>()!.Click();
        while (game.Engine.Scenes.LoadCount == loads) game.Frame();
        Assert.Equal(level + 1, game.Settings.GetInt(SettingKeys.LevelText, 1));

        // The next stage brings its own arrows, shown and working.
        loads = game.Engine.Scenes.LoadCount;
        // The arrow is looked up again because the one clicked before went with its scene. Going
        // back must return to the level noted at the start.
        game.Engine.Find("LevelChangers/PrevArrow")!.GetComponent<Button>()!.Click();
        while (game.Engine.Scenes.LoadCount == loads) game.Frame();
        Assert.Equal(level, game.Settings.GetInt(SettingKeys.LevelText, 1));

        // The same call switches the arrows off again.
        Controller(game).ActiavateLevelChanger();
        Assert.Null(game.Engine.Find("LevelChangers"));
    }

    [Fact]
    public void ResettingTheAppData_StartsTheNextLaunchAtLevelOneWithFreshFlags()
    {
        using var dir = new TempDirectory();
        using (var first = StageFlowScene.Launch(dir.Path))
        {
            // The values are chosen to differ from those of a fresh start, so that the reset shows
            // in each of them.
            first.Settings.SetInt(SettingKeys.SLevel, 3);
            first.Settings.SetInt(SettingKeys.LevelText, 17);
            first.Settings.SetInt(SettingKeys.IsSwithQuick, 0);
            first.Settings.SetString(SettingKeys.Test2, "stale");
            Canvas(first).SetActive(true);
            first.Engine.Find("DeveloperTools/DebugCanvas/ResetAppData")!.GetComponent<Button>()!.Click();
            // IsReload stays at 1 until the next launch, which does the fresh start and sets it
            // back to 0.
            Assert.Equal(1, first.Settings.GetInt(SettingKeys.IsReload));
            Assert.Equal("HPOff", first.Engine.Find("DeveloperTools/DebugCanvas/Test2")!.GetComponent<Text>()!.Value);
        }
        using var second = StageFlowScene.Launch(dir.Path);
        // The default of 0 differs from the expected 1, so a missing key fails: the launch must
        // really have written the level.
        Assert.Equal(1, second.Settings.GetInt(SettingKeys.LevelText, 0));
        Assert.Equal(1, second.Settings.GetInt(SettingKeys.IsSwithQuick, 0));
        Assert.Equal(0, second.Settings.GetInt(SettingKeys.IsReload, -1));
    }

    [Fact]
    public void TheLabels_ShowTheVersionAndTheVariantSet()
    {
        using var game = StageFlowScene.Launch();
        Press(game, Unlock);
        Settle(game);
        var version = game.Engine.Find("DeveloperTools/DebugCanvas/Version")!.GetComponent<Text>()!;
        Assert.Equal("Ver" + game.Engine.App.Version, version.Value);
        Assert.Equal("LB15", game.Engine.Find("DeveloperTools/DebugCanvas/Test0")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void CreativeMode_HidesTheStageInterfaceAndSwitchingBackPutsTheArrowsWhereTheyWere()
    {
        using var game = StageFlowScene.Launch();
        Controller(game).ActiavateLevelChanger();
        var arrow = game.Engine.Find("LevelChangers/NextArrow")!;
        var rect = arrow.GetComponent<UiRect>()!;
        // Noted before creative mode moves the arrow, as the place it has to come back to.
        var startY = rect.AnchoredPosition.Y;
        Canvas(game).SetActive(true);
        game.Frame();
        var creative = game.Engine.Find("DeveloperTools/DebugCanvas/CreativeMode")!;
        var toggle = creative.GetComponent<CreativeActivateController>()!;

        toggle.ToggleSwitch();
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.IsCreative));
        Assert.Null(game.Engine.Find("UICanvas/Reload"));
        Assert.Null(game.Engine.Find("UICanvas/BeatenCounter"));
        // Creative mode raises the arrow by 140, from 500 to 640.
        Assert.Equal(startY + 140f, rect.AnchoredPosition.Y);

        toggle.SetToggleOff();
        toggle.SetToggleOn();
        // Goes through a second round of off, on, off. Each return must end at 500; a shift added
        // or taken away once too often would leave the arrow 140 off.
        toggle.SetToggleOff();
        Assert.NotNull(game.Engine.Find("UICanvas/Reload"));
        Assert.NotNull(game.Engine.Find("UICanvas/BeatenCounter"));
        Assert.Equal(startY, rect.AnchoredPosition.Y);
        Assert.Equal(500f, startY);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}
