using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class KinematicContactTests
{
    /// <summary>
    /// A dynamic box dropped onto a kinematic one; the kinematic box is posed through its transform every frame
    /// (as animated body parts are) or left alone. Both sides hear the touch either way.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(0.02f)]
    public void DynamicBoxOnAKinematicBoxPosedEveryFrame_BothSidesHearEnterAndStay(float nudge)
    {
        using var scene = new PhysicsScene();
        var platform = scene.Box("Platform", Vector3.Zero, new Vector3(2, 0.5f, 2), dynamic: true);
        platform.GetComponent<RigidBody>()!.IsKinematic = true;
        var platformLog = platform.AddComponent<PhysicsContactLog>();
        var crate = scene.Box("Crate", new Vector3(0, 1f, 0), new Vector3(0.5f, 0.5f, 0.5f), dynamic: true);
        var crateLog = crate.AddComponent<PhysicsContactLog>();
        for (var i = 0; i < 60; i++)
        {
            platform.Transform.Position += new Vector3(nudge, 0, 0);
            scene.Step();
        }
        Assert.Equal(["CollisionEnter:Crate", "CollisionStay:Crate"], platformLog.Folded());
        Assert.Equal(["CollisionEnter:Platform", "CollisionStay:Platform"], crateLog.Folded());
        Assert.True(crate.Transform.Position.Y > 0.45f, $"crate sank to {crate.Transform.Position}");
    }

    /// <summary>A solid animated part passing through a static trigger zone: only the part moves, so only its side looks.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicSolidPosedThroughAStaticTrigger_EntersStaysAndExits_UnlessTheLayersSkipEachOther(bool layersCollide)
    {
        using var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, 5, layersCollide);
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(1, 1, 1), trigger: true, layer: 5);
        var zoneLog = zone.AddComponent<PhysicsContactLog>();
        var arm = scene.Box("Arm", new Vector3(-2, 0, 0), new Vector3(0.3f, 0.3f, 0.3f), dynamic: true);
        arm.GetComponent<RigidBody>()!.IsKinematic = true;
        var armLog = arm.AddComponent<PhysicsContactLog>();
        for (var i = 0; i < 40; i++)
        {
            arm.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Step();
        }
        string[] expected = layersCollide ? ["TriggerEnter:Arm", "TriggerStay:Arm", "TriggerExit:Arm"] : [];
        Assert.Equal(expected, zoneLog.Folded());
        Assert.Equal(expected.Select(e => e.Replace(":Arm", ":Zone")), armLog.Folded());
    }
}
