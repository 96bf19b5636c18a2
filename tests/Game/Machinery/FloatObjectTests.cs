/*
 * Checks that a bullet frees a floating box and pushes it away from the side it was struck on.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

public class FloatObjectTests
{
    [Fact]
    public void FloatingObject_StruckByABullet_IsKnockedAway()
    {
        using var scene = new EnemyScene();
        var floater = Box<FloatObject>(scene, new Vector3(0, 2, 0));
        var body = floater.GetComponent<RigidBody>()!;
        // Without gravity, the movement measured below has to come from the hit.
        body.UseGravity = false;

        // The bullet strikes left of centre, so the push must be towards positive X.
        Fire(scene, floater.Transform.Position + new Vector3(-0.45f, 0.2f, 0));
        scene.Step(5);

        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.X > 0f, $"the box moved at {body.Velocity}, not away from the bullet");
    }
}
