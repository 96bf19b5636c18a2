/*
 * Checks that layer settings decide which objects touch, and what ray casts report. The layer
 * tests let a crate settle, change the layer pair or the crate's layer while it rests, and then
 * look for the exit event and the fall. The ray tests place boxes or a ball along +z, step once,
 * and cast from the origin, so expected distances are the z of the near face.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class LayerAndRayTests
{
    [Fact]
    public void SwitchingALayerPairOffAtRunTime_DropsAnObjectResting()
    {
        using var scene = new PhysicsScene();
        scene.Floor(layer: 9);
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true, layer: 8);
        var log = crate.AddComponent<PhysicsContactLog>();
        scene.Step(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        scene.Physics.SetLayerCollision(8, 9, false);
        // Asked with the layers swapped, as the setting must hold for the pair in either order.
        Assert.False(scene.Physics.GetLayerCollision(9, 8));
        scene.Step(30);
        Assert.True(crate.Transform.Position.Y < -0.5f);
        Assert.Equal("CollisionExit:Floor", log.Events[^1]);

        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        // The crate is still moving down from its fall, so its speed must be cleared along with
        // the move, or it would hit the floor hard instead of resting.
        crate.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        scene.Physics.SetLayerCollision(8, 9, true);
        scene.Step(30);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void ChangingAnObjectsLayer_TakesEffectAtOnceForOldContactsAndTriggers()
    {
        using var scene = new PhysicsScene();
        // Switched off before anything is built, but without effect on the crate until it moves to
        // layer 2 below.
        scene.Physics.SetLayerCollision(2, 20, false);
        scene.Floor(layer: 20);
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        var zone = scene.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 2, 3), trigger: true, layer: 20);
        var log = crate.AddComponent<PhysicsContactLog>();
        scene.Step(30);
        Assert.Contains("TriggerStay:Zone", log.Events);

        crate.Layer = 2;
        scene.Step();
        // Both contacts must end in the one step after the change. Order() sorts the two names, so
        // the test does not depend on which exit is reported first.
        Assert.Equal(["CollisionExit:Floor", "TriggerExit:Zone"], log.Events.TakeLast(2).Order());
        scene.Step(20);
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    [Fact]
    public void RayCasts_ReportTheFirstHitOnTheMaskAndSkipIgnoreRaycastByDefault()
    {
        using var scene = new PhysicsScene();
        scene.Box("Near", new Vector3(0, 0, 5), new Vector3(2, 2, 1), layer: LayerMask.IgnoreRaycastLayer);
        scene.Box("Middle", new Vector3(0, 0, 10), new Vector3(2, 2, 1), layer: 6);
        scene.Box("Far", new Vector3(0, 0, 20), new Vector3(2, 2, 1));
        scene.Step();
        var physics = scene.Physics;

        // The direction has length 2, yet the distance below is 9.5, the way to the middle box's
        // near face (10 - 0.5). Distances are thus in world units, not multiples of the direction.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Equal("Middle", hit.SceneObject.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        // With all layers in the mask the box at z = 5 is hit first, which shows that it was the
        // default mask that hid it above.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: LayerMask.Everything));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~LayerMask.GetMask(2, 6)));
        Assert.Equal("Far", hit.SceneObject.Name);
        // The near face is at 9.5, so a reach of 9 falls short and 9.6 gets there.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9.6f));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
        // A zero direction counts as no hit and does not throw.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: LayerMask.Nothing));
    }

    [Fact]
    public void RayStartingInsideACollider_PassesOutOfIt()
    {
        using var scene = new PhysicsScene();
        scene.Box("Room", Vector3.Zero, new Vector3(2, 2, 2));
        scene.Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        scene.Step();
        // The origin is inside the room, whose faces are 1 away, and the ray must ignore it and go
        // on to the wall.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.SceneObject.Name);
    }

    [Fact]
    public void RayCasts_SeeTriggersOnlyWhileQueriesHitTriggers()
    {
        using var scene = new PhysicsScene();
        scene.Box("Sensor", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        scene.Box("Wall", new Vector3(0, 0, 6), Vector3.One);
        scene.Step();
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Sensor", hit.SceneObject.Name);
        // Takes effect on the next cast, with no step in between.
        scene.Physics.QueriesHitTriggers = false;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Wall", hit.SceneObject.Name);
    }

    [Fact]
    public void RayCast_HitsADynamicBodyAndNamesItsRigidBody()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Sphere("Ball", new Vector3(0, 0, 4), 0.5f);
        // Without gravity the ball stays on the ray during the step, leaving its near side at 4 -
        // 0.5 = 3.5.
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        scene.Step();
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ball.GetComponent<RigidBody>(), hit.RigidBody);
        Assert.Equal(3.5f, hit.Distance, 2);
    }
}
