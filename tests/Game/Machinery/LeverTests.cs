/*
 * Checks a lever that takes a stored pose and starts its linked machine when shot. Two bullets are
 * fired half a second apart, and the press's ram is then watched for a second to see its stroke.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

public class LeverTests
{
    private const int StepsPerSecond = 50;

    [Fact]
    public void Lever_ThrownByTheFirstBullet_TakesItsTargetPoseAndSetsOffItsMachineOnce()
    {
        using var scene = new EnemyScene();
        var press = Prop(scene, "MachinePress", new Vector3(3, 0, 0));
        var ram = press.Transform.Find("Ram")!;
        var lever = Box<LeverController>(scene, new Vector3(-1, 1, 0));
        var pose = scene.Engine.CreateObject("Thrown");
        pose.Transform.LocalPosition = new Vector3(-1, 1.5f, 0);
        pose.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        lever.taretObject = pose;
        // The controller is added to the ram itself, the part whose local height is measured
        // below.
        lever.gc = ram.SceneObject.AddComponent<GimmickController>();
        scene.Step();

        var first = Fire(scene, lever.Transform.Position);
        scene.Step(StepsPerSecond / 2);
        // The second bullet meets a lever already thrown: it is used up like the first, but isHit
        // stays at 1 and the pose does not change.
        var second = Fire(scene, lever.Transform.Position);
        var lowest = float.MaxValue;
        for (var i = 0; i < StepsPerSecond; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, ram.LocalPosition.Y);
        }

        Assert.True(first.IsDestroyed && second.IsDestroyed, "both bullets died on the lever");
        Assert.Equal(1, lever.isHit);
        Assert.Equal(new Vector3(-1, 1.5f, 0), lever.Transform.LocalPosition);
        Assert.Equal(40f, lever.Transform.LocalEulerAngles.Z, 1);
        // Tracking began after the second shot, so the ram must reach its low point of 0.2 within
        // the following 50 steps.
        Assert.Equal(0.2f, lowest, 1);
    }
}
