using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class PairSetTrimmerTests
{
    /// <summary>
    /// A heap of crates grows the broad phase's pair set past its smallest size; once most are gone the set
    /// shrinks again, and the pairs it keeps through the rehash still collide.
    /// </summary>
    [Fact]
    public void PairSetShrinksAfterACrowdLeaves_AndTheRemainingPairStillCollides()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var kept = scene.Box("Kept", new Vector3(15, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), dynamic: true);
        var keptLog = kept.AddComponent<PhysicsContactLog>();
        var crowd = new List<Tumblegun.Platform.Scene.SceneObject>();
        for (var x = 0; x < 12; x++)
        for (var y = 0; y < 6; y++)
        for (var z = 0; z < 12; z++)
            crowd.Add(scene.Box($"Crate{x}_{y}_{z}", new Vector3(x * 0.3f - 2, 0.15f + y * 0.3f, z * 0.3f - 2), new Vector3(0.3f, 0.3f, 0.3f), dynamic: true));
        scene.Step(2);
        var (crowdedSlots, crowdedPairs) = scene.Physics.World.DynamicTree.HashSetInfo;
        Assert.True(crowdedPairs > 2000, $"only {crowdedPairs} pairs");

        foreach (var crate in crowd) scene.Engine.Destroy(crate);
        scene.Step(5);
        var (quietSlots, quietPairs) = scene.Physics.World.DynamicTree.HashSetInfo;
        Assert.True(quietSlots < crowdedSlots && quietSlots < 16384, $"{quietSlots} slots for {quietPairs} pairs");

        keptLog.Events.Clear();
        kept.GetComponent<RigidBody>()!.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        scene.Step(60);
        Assert.Contains("CollisionEnter:Floor", keptLog.Events);
        Assert.True(kept.Transform.Position.Y > 0.2f, $"crate sank to {kept.Transform.Position}");
    }
}
