/*
 * Loads the StageG01 booth with one look setting changed and checks which objects and materials
 * the stage then shows. Booth does the setup: it stores the setting through ReloadWith, so the
 * stage is built with the flag in place.
 */
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>The funhouse booth, built to show what the look flags change.</summary>
public class StageLookTests
{
    private static AutoplayGame Booth(string key, int value) =>
        new AutoplayGame(StageList.Names.ToList().IndexOf("StageG01") + 1, seed: 1).ReloadWith(s => s.SetInt(key, value));

    [Theory]
    [InlineData("isMirror", 0, "Normal")]
    [InlineData("isMirror", 1, "Mirror")]
    public void TheMirrorFlag_ShowsOneOfTheTwoBooths(string key, int value, string shown)
    {
        using var game = Booth(key, value);
        for (var i = 0; i < 5; i++) game.Frame();
        var stage = game.Engine.Find("StageG01(Clone)")!.Transform;
        // The two assertions together demand that one booth is on and the other off.
        Assert.Equal(shown == "Normal", stage.Find("Normal")!.SceneObject.ActiveSelf);
        Assert.Equal(shown == "Mirror", stage.Find("Mirror")!.SceneObject.ActiveSelf);
        // The enemy count must be 2 whichever booth is shown.
        Assert.Equal(2, Tumblegun.Scripts.Managers.Stage(game.Engine)!.humanCount);
    }

    [Theory]
    [InlineData(1, "floor_renewal", true, "sky_sunset")]
    [InlineData(0, "stage_brick", false, null)]
    public void TheRenewalFlag_ChangesTheFloorTheSkyAndTheBunting(int renewal, string floor, bool bunting, string? sky)
    {
        using var game = Booth("isStageRenwal", renewal);
        // No frame is stepped first, so the stage must already be there when ReloadWith returns.
        var stage = game.Engine.Find("StageG01(Clone)")!.Transform;
        Assert.Equal(floor, stage.Find("Floor")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(bunting, stage.Find("Bunting").IsAlive());
        // With the flag at 0 no sky material is expected, and ?. turns a missing one into the null
        // of the data row.
        Assert.Equal(sky, game.Engine.Rendering.Atmosphere.SkyMaterial?.Name);
    }
}
