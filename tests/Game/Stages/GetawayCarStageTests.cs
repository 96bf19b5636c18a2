/*
 * Opens StageG04, shoots the barrel and, ten frames later, checks the results of the blast on the
 * car, a wheel, the riders and the moving road. The driver and passenger must be beaten while the
 * lookout is not, which bounds the reach of the blast.
 */
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

public class GetawayCarStageTests
{
    [Fact]
    public void TheBarrelOnTheBoot_BlowsTheCarApartThrowsItsWheelsBeatsItsRidersAndStopsTheStreet()
    {
        var (game, stage) = OpenedStage.Open("StageG04", 1f);
        using var _ = game;
        var street = stage.Find("Road")!.SceneObject.GetComponent<StreetSlider>()!;
        // Looked up before the shot, because the blast takes the wheel out of the stage's
        // hierarchy.
        var wheel = stage.Find("WheelBack")!;
        Assert.True(street.Enabled);

        OpenedStage.Shoot(game, stage.Find("Barrel")!);
        for (var i = 0; i < 10; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.False(stage.Find("Car")!.SceneObject.ActiveSelf);
        Assert.Null(wheel.Parent);
        // A wheel without a RigidBody counts as kinematic here, so it fails too.
        Assert.False(wheel.SceneObject.GetComponent<RigidBody>()?.IsKinematic ?? true);
        Assert.False(wheel.SceneObject.GetComponent<RotateTires>()!.Enabled);
        Assert.Equal(1, stage.Find("Driver")!.SceneObject.GetComponent<RagController>()!.isDead);
        Assert.Equal(1, stage.Find("Passenger")!.SceneObject.GetComponent<RagController>()!.isDead);
        Assert.Equal(0, stage.Find("Lookout")!.SceneObject.GetComponent<RagController>()!.isDead);
        Assert.False(street.Enabled);
        Assert.True(street.SceneObject.GetComponent<MeshRenderer>()!.Enabled, "the road itself is gone");
    }
}
