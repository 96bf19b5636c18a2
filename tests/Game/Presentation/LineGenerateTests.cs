/*
 * Checks that a two-point line is redrawn from the positions of its two end objects on each step,
 * and that it survives the loss of one of them. The test moves the hook between steps, then
 * destroys it and steps again.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Presentation;

public class LineGenerateTests
{
    [Fact]
    public void Line_FollowsBothEnds_AndKeepsItsLastPlaceOnceOneIsGone()
    {
        using var scene = new EnemyScene();
        var rod = scene.Engine.CreateObject("Rod");
        var hook = scene.Engine.CreateObject("Hook");
        var line = scene.Engine.CreateObject("Line").AddComponent<LineGenerateController>();
        (line.startObject, line.endObject) = (rod, hook);
        rod.Transform.Position = new Vector3(-1, 2, 0);
        hook.Transform.Position = new Vector3(1, -1, 0);
        scene.Step();
        // Moving the hook after a first step shows that the ends are read again, not stored once.
        hook.Transform.Position = new Vector3(2, -2, 0);
        scene.Step();

        var drawn = line.lineRenderer!;
        Assert.Equal(2, drawn.PositionCount);
        Assert.Equal(new Vector3(-1, 2, 0), drawn.GetPosition(0));
        Assert.Equal(new Vector3(2, -2, 0), drawn.GetPosition(1));

        scene.Engine.Destroy(hook);
        scene.Step();
        // With its end object destroyed the line must neither throw nor jump; point 1 stays where
        // it was last drawn.
        Assert.Equal(new Vector3(2, -2, 0), drawn.GetPosition(1));
    }
}
