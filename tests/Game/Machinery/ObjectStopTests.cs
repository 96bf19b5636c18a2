/*
 * Checks that ObjectStopController holds a body kinematic while time is slow, and leaves it so at
 * full speed if it began that way.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

public class ObjectStopTests
{
    /// <summary>
    /// A body that started free stays free at scale 1 and is frozen at 0.2; one that started
    /// kinematic must not be released at scale 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(false, 0.2f, true)]
    [InlineData(true, 1f, true)]
    public void FrozenInSlowMotion_ABodyIsKinematicWhileTimeIsSlowOrIfItStartedSo(bool startedKinematic, float timeScale, bool kinematic)
    {
        using var scene = new EnemyScene();
        var stop = Box<ObjectStopController>(scene, Vector3.Zero, startedKinematic);

        scene.Engine.Time.TimeScale = timeScale;
        scene.Step();

        Assert.Equal(kinematic, stop.GetComponent<RigidBody>()!.IsKinematic);
    }
}
