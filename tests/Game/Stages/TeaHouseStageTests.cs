/*
 * Checks how the enemies of StageG09 react: the guests act soon after the stage opens, while the
 * second drinker and the host act once the first drinker is beaten. Reactions are read from the
 * isAction animator flag, the stool's body and the way the host faces.
 */
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

public class TeaHouseStageTests
{
    private static RagController Enemy(Tumblegun.Platform.Scene.Transform stage, string name) => stage.Find(name)!.SceneObject.GetComponent<RagController>()!;

    [Fact]
    public void TheGuests_SpringUpAtOnceTurnedToTheGun_EachAtHisOwnPace()
    {
        // 0.2 seconds makes 12 frames in Open, so the guests must react within those.
        var (game, stage) = OpenedStage.Open("StageG09", 0.2f);
        using var _ = game;

        foreach (var (name, speed) in new[] { ("Guest1", 3f), ("Guest2", 2f) })
        {
            var guest = Enemy(stage, name);
            Assert.True(guest.animCon!.GetBool("isAction"), name);
            Assert.Equal(speed, guest.animCon.Speed);
            Assert.Equal(EachActionController.FacesTheGun, guest.GetComponent<LookAtTarget>()!.isKotei);
        }
    }

    [Fact]
    public void WhenTheFirstDrinkerFalls_TheOtherJumpsUpKickingHisStoolAway_AndTheHostTurnsToTheDoor()
    {
        var (game, stage) = OpenedStage.Open("StageG09", 0.5f);
        using var _ = game;
        var first = Enemy(stage, "Drinker1");
        var host = Enemy(stage, "Host");
        var stool = stage.Find("Stool2")!;
        // Saved as a number, because the stool's position changes once it is kicked.
        var stoolZ = stool.Position.Z;

        first.ActiveRagdoll(0);
        first.DeadAction(0, 0);
        for (var i = 0; i < 10; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.True(Enemy(stage, "Drinker2").animCon!.GetBool("isAction"));
        Assert.False(stool.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(stool.Position.Z > stoolZ + 0.5f, "the stool stayed in place");
        Assert.True(host.animCon!.GetBool("isAction"));
        var toDoor = stage.Find("Door")!.Position - host.Transform.Position;
        // The height difference is dropped so that only the heading counts; a dot product above
        // 0.99 means within about 8 degrees of the door.
        Assert.True(System.Numerics.Vector3.Dot(host.Transform.Forward, System.Numerics.Vector3.Normalize(toDoor with { Y = 0f })) > 0.99f, "the host does not face the door");
    }
}
