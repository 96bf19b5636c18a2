using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class ActiveRagdollTests
{
    private static float HeadAboveHip(RagController e) =>
        e.bodyParts.Single(p => p.SceneObject.Name == "spine.005").Position.Y - e.hip!.Position.Y;

    [Fact]
    public void ActiveRagdoll_ChasesTheAnimatedCopy_AndStaysOnItsFeet_WhileAFreeRagdollCollapses()
    {
        using var scene = new EnemyScene();
        var copy = scene.Spawn(new Vector3(10, 0, 0));
        var active = scene.Spawn(Vector3.Zero, before: e => { e.isRag = 2; e.targetBody = copy.SceneObject; });
        var free = scene.Spawn(new Vector3(-10, 0, 0), before: e => e.isRag = 1);
        Assert.All(active.bodyParts, p => Assert.False(p.IsKinematic));
        Assert.False(active.animCon!.Enabled);

        scene.Step(100);
        Assert.Equal(HeadAboveHip(copy), HeadAboveHip(active), 1);
        Assert.True(active.hip!.Position.Y > -0.2f, $"the hip sinks to {active.hip.Position}");
        Assert.True(free.hip!.Position.Y < -1f, $"a free ragdoll falls, hip at {free.hip.Position}");
    }

    [Fact]
    public void ABeatenActiveRagdoll_GoesLimpInsteadOfKeepingThePose()
    {
        using var scene = new EnemyScene();
        var copy = scene.Spawn(new Vector3(10, 0, 0));
        var beaten = scene.Spawn(Vector3.Zero, before: e => { e.isRag = 2; e.targetBody = copy.SceneObject; });
        scene.Step(20);

        beaten.ActiveRagdoll(0);
        beaten.DeadAction(0, 0);
        scene.Step(100);

        Assert.True(beaten.hip!.Position.Y < -1f, $"the beaten body still stands, hip at {beaten.hip.Position}");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(270f)]
    public void AngleAxis_KeepsTheLongWayRound(float degrees)
    {
        var (angle, axis) = RagController.AngleAxis(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        Assert.Equal(degrees, angle, 2);
        Assert.Equal(1f, axis.Y, 4);
    }

    [Fact]
    public void AngleAxis_OfNoTurn_HasAZeroAxis()
    {
        var (angle, axis) = RagController.AngleAxis(Quaternion.Identity);
        Assert.Equal(0f, angle);
        Assert.Equal(Vector3.Zero, axis);
    }
}
