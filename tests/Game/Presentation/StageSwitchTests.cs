/*
 * Exercises small components that read a feature flag and then move, recolour, swap, hide or
 * destroy stage and interface objects. The tests mostly follow one pattern: write the flag, build
 * the object, run a frame or two, and compare the result with the row of the table. Simple
 * switches run on a bare TestEngine, while those that depend on the stage's state, such as
 * isBonus, run in a StageFlowScene. The last class checks the stretching of the bonus result row
 * in the main scene.
 */
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Presentation;

/// <summary>The small stage and interface switches driven by the feature flags.</summary>
public class StageSwitchTests
{
    private static T Add<T>(TestEngine t, string name) where T : Component, new() => t.Engine.CreateObject(name).AddComponent<T>();

    /// <summary>
    /// The factor is the window's aspect divided by 0.45, the aspect of 1080 by 2400. For 1080 by
    /// 1920 that is 0.5625 / 0.45 = 1.25, so 100 becomes 125; for 1080 by 3000 it is 0.36 / 0.45 =
    /// 0.8, so 80.
    /// </summary>
    [Theory]
    [InlineData(0, 1080, 1920, 100f)]   // without the flag nothing moves
    [InlineData(1, 1080, 2400, 100f)]   // the design aspect keeps the editor place
    [InlineData(1, 1080, 1920, 125f)]   // a wider screen pushes side elements outwards
    [InlineData(1, 1080, 3000, 80f)]
    public void InterfaceXPositions_StretchWithTheScreenAspect(int isResize, int width, int height, float expectedX)
    {
        using var t = new TestEngine();
        t.Engine.Settings.SetInt(SettingKeys.IsResize, isResize);
        t.Engine.App.ScreenWidth = width;
        t.Engine.App.ScreenHeight = height;
        var obj = t.Engine.CreateObject("Label");
        var rect = obj.AddComponent<UiRect>();
        rect.AnchoredPosition = new Vector2(100f, -50f);
        obj.AddComponent<UIPositionAdjuster>();
        // Two frames run so that a factor applied again on each frame would show, as 156.25
        // instead of 125.
        t.Frames(2);
        Assert.Equal(expectedX, rect.AnchoredPosition.X, 3);
        Assert.Equal(-50f, rect.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheMirrorFlag_PicksTheMirroredSet(int isMirror, bool normalShown)
    {
        using var t = new TestEngine();
        t.Engine.Settings.SetInt(SettingKeys.IsMirror, isMirror);
        var c = Add<CameraMirrorController>(t, "Switch");
        c.normal = t.Engine.CreateObject("Normal");
        c.mirror = t.Engine.CreateObject("Mirror");
        t.Frames(1);
        Assert.Equal(normalShown, c.normal.ActiveSelf);
        Assert.Equal(!normalShown, c.mirror.ActiveSelf);
    }

    /// <summary>
    /// The floor follows isStageRenwal alone, while the sky changes when either isStageRenwal or
    /// isNew is 1. Once the sky has changed, fog stays on just where isFog is set, and then takes
    /// the given colour.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, false)]   // old look: nothing changes
    [InlineData(1, 0, false, false, true)]   // renewed floor, renewed sky without fog
    [InlineData(0, 1, true, true, true)]     // the new sky with its own fog
    [InlineData(0, 1, false, false, true)]
    public void TheRenewedLook_SwapsFloorSkyAndFog(int isStageRenwal, int isNew, bool isFog, bool fogAfter, bool skyChanged)
    {
        using var t = new TestEngine();
        var e = t.Engine;
        e.Settings.SetInt(SettingKeys.IsStageRenwal, isStageRenwal);
        var floor = e.CreateObject("Floor");
        var renderer = floor.AddComponent<MeshRenderer>();
        var oldFloor = new Material("old");
        renderer.SharedMaterial = oldFloor;
        var c = Add<FloorColorController>(t, "Look");
        (c.floor, c.mat, c.isSky, c.skyMat, c.isNew, c.isFog, c.fogColor) = (floor, new Material("new"), 1, new Material("sky"), isNew, isFog, new Color(1f, 0f, 0f));
        // Fog starts switched on, so the rows that expect it off prove that the component cleared
        // it.
        e.Rendering.Atmosphere.Fog = true;
        t.Frames(1);
        Assert.Equal(isStageRenwal == 1 ? "new" : "old", renderer.SharedMaterial!.Name);
        Assert.Equal(skyChanged ? "sky" : null, e.Rendering.Atmosphere.SkyMaterial?.Name);
        Assert.Equal(fogAfter, e.Rendering.Atmosphere.Fog);
        if (isFog) Assert.Equal(new Color(1f, 0f, 0f), e.Rendering.Atmosphere.FogColor);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void RenewalOnlyObjects_LeaveTheOldLookAndDeletedWallsMoveToThePunchLayer(int isStageRenwal, bool removed)
    {
        using var t = new TestEngine();
        t.Engine.Settings.SetInt(SettingKeys.IsStageRenwal, isStageRenwal);
        var renewal = Add<RenewalObjectController>(t, "NewLamp").SceneObject;
        var wall = Add<WallDeleteController>(t, "Wall").SceneObject;
        t.Frames(1);
        Assert.Equal(removed, renewal.IsDestroyed);
        // The wall is expected on layer 10 in both rows, so its move does not depend on the
        // renewal flag.
        Assert.Equal(10, wall.Layer);
    }

    /// <summary>
    /// In a challenge the one visible case is bType 1 with uiTest 1. On a normal stage bType 1
    /// again needs uiTest 1, bType 0 shows for 0 and 2 but hides for 1, and the row with bType 7
    /// stays visible.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, true)]
    [InlineData(true, 1, 1, false)]
    [InlineData(true, 1, 2, true)]
    [InlineData(true, 0, 1, true)]
    [InlineData(true, 5, 1, true)]
    [InlineData(false, 1, 0, true)]
    [InlineData(false, 1, 1, false)]
    [InlineData(false, 1, 2, true)]
    [InlineData(false, 0, 1, true)]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 0, 2, false)]
    [InlineData(false, 7, 1, false)]
    public void InterfaceVariants_KeepOnlyTheirOwnElements(bool challenge, int bType, int uiTest, bool hidden)
    {
        Assert.Equal(hidden, UIBreaker.Hidden(challenge, bType, uiTest));
    }

    [Fact]
    public void AnElementOfTheOtherVariant_IsHiddenOnANormalStage()
    {
        using var game = StageFlowScene.Launch(before: s => s.SetInt(SettingKeys.UITest, 1));
        game.Settings.SetInt(SettingKeys.UITest, 1);
        var keep = game.Engine.CreateObject("Keep").AddComponent<UIBreaker>();
        // The types are set before the first frame, when the components first act on them. With
        // uiTest at 1, type 1 stays and type 0 goes, matching the table above.
        keep.bType = 1;
        var drop = game.Engine.CreateObject("Drop").AddComponent<UIBreaker>();
        drop.bType = 0;
        game.Frame();
        Assert.True(keep.SceneObject.ActiveSelf);
        Assert.False(drop.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With isBonus at 2 the button is removed when uiTest is 1 and kept when it is 0; with isBonus
    /// at 1 it is removed even when uiTest is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(0, 2, false)]
    [InlineData(0, 1, true)]
    public void TheUndoControl_TurnsPaleForItsVariantAndLeavesChallenges(int uiTest, int isBonus, bool removed)
    {
        using var game = StageFlowScene.Launch();
        game.Settings.SetInt(SettingKeys.UITest, uiTest);
        var button = game.Engine.CreateObject("Undo");
        var image = button.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.3f, 0.4f);
        var outline = button.AddComponent<Outline>();
        var undo = button.AddComponent<UndoUIController>();
        undo.undoButton = button;
        game.Frame();
        Assert.Equal(uiTest == 1, image.Color == new Color(1f, 1f, 1f, 0.8f));
        Assert.Equal(uiTest != 1, outline.Enabled);
        // The restyled button must still exist here, so that its later removal can be put down to
        // isBonus.
        Assert.False(button.IsDestroyed);

        // The value changes after the component's first frame, so it has to be checked again on
        // later frames and not just at the start.
        game.Stage.isBonus = isBonus;
        game.Frame();
        Assert.Equal(removed, button.IsDestroyed);
    }
}

public class BonusResultFittingTests
{
    /// <summary>
    /// With the flag on, the offset grows by the ratio of the two aspects: 0.6 / 0.45 = 1.333,
    /// which takes -250 to about -333.33. The sign stays, so the icon moves further left.
    /// </summary>
    [Theory]
    [InlineData(0, -250f)]
    [InlineData(1, -250f * (1440f / 2400f) / (1080f / 2400f))]
    public void OnAWiderScreen_TheBonusResultRowSpreadsOnlyWithResizeOn(int isResize, float faceX)
    {
        using var game = StageFlowScene.MainWith(s => s.SetInt(SettingKeys.IsResize, isResize));
        // The width changes before the face icon is activated, so the two steps that follow place
        // it for the wider window.
        game.Engine.App.ScreenWidth = 1440;
        var face = game.Stage.bonusFaceIconAfter!;
        face.SetActive(true);
        game.Steps(2);
        Assert.Equal(faceX, face.GetComponent<Tumblegun.Platform.Interface.UiRect>()!.AnchoredPosition.X, 2);
    }
}
