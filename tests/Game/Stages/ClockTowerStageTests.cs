/*
 * Opens StageG03 with no player turns, lets it run for a set time and reads the named children of
 * the stage. Open hands back a game that is still alive, so each test puts it in a using variable
 * to dispose of it.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>The clock tower, played from its own level with nobody tapping.</summary>
public class ClockTowerStageTests
{
    private static (AutoplayGame Game, Transform Stage) Tower(float seconds) => OpenedStage.Open("StageG03", seconds);

    [Fact]
    public void AfterTwoSeconds_TheCuckooDoorStandsOpenTheScaffoldIsDownAndTheCameraHasSteppedBack()
    {
        var (game, stage) = Tower(2);
        using var _ = game;

        // A half turn may read as 180 or -180 degrees, so the sign is dropped: -175 passes as 175.
        Assert.InRange(MathF.Abs(stage.Find("DoorHinge")!.LocalEulerAngles.Y), 170f, 190f);
        Assert.False(stage.Find("Scaffold")!.SceneObject.ActiveSelf);
        Assert.True(stage.Find("Gears")!.SceneObject.ActiveSelf);
        Assert.Equal(-13.7f, stage.Find("TowerCam")!.Position.Z, 2);
    }

    [Fact]
    public void ThePendulum_SwingsAndHangsStillWhileTimeIsSlowed()
    {
        var (game, stage) = Tower(1);
        using var _ = game;
        var pendulum = stage.Find("Pendulum")!;
        var before = pendulum.Rotation;
        for (var i = 0; i < 10; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);
        // Equal unit rotations have a dot product of 1; below 0.99999 they differ by more than
        // about half a degree.
        Assert.True(Quaternion.Dot(before, pendulum.Rotation) < 0.99999f, "the pendulum does not swing");

        game.Engine.Time.TimeScale = 0.2f;
        // One frame passes under the new time scale before the reference rotation is taken.
        game.Engine.Frame(AutoplayGame.FrameSeconds);
        var slowed = pendulum.Rotation;
        for (var i = 0; i < 30; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.Equal(slowed, pendulum.Rotation);
    }
}
