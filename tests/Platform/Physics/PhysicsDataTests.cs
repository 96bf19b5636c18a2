/*
 * Registers a JSON template, spawns it and checks that the data names land on the matching
 * component properties, in the root and in its child. Joint data refers to its connected body by
 * object name, so the test compares the resolved reference with the spawned body. Binding is
 * checked last, because the joints are asserted as bound after a physics step has run.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Physics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class PhysicsDataTests
{
    [Fact]
    public void Templates_SetPhysicsComponentsByTheirDataNames()
    {
        using var scene = new PhysicsScene();
        scene.Engine.Templates.Register("Arm", JsonNode.Parse("""
        {
          "name": "Arm", "layer": 3,
          "components": [
            { "type": "RigidBody", "mass": 2.5, "drag": 0.5, "angularDrag": 1, "useGravity": false, "isKinematic": true,
              "constraints": "FreezePositionZ, FreezeRotationX", "collisionDetection": "Continuous", "maxAngularVelocity": 20 },
            { "type": "CapsuleCollider", "radius": 0.1, "height": 0.6, "direction": 0, "center": [0, 0.1, 0] }
          ],
          "children": [
            { "name": "Hand", "position": [0.4, 0, 0],
              "components": [
                { "type": "RigidBody" },
                { "type": "SphereCollider", "radius": 0.08, "isTrigger": true },
                { "type": "RagdollJoint", "connectedBody": "Arm", "anchor": [-0.1, 0, 0], "axis": [1, 0, 0], "swingLimit": 45, "twistMin": -5, "twistMax": 15 },
                { "type": "HingeJoint", "connectedBody": "Arm", "axis": [0, 0, 1], "useLimits": true, "minAngle": -10, "maxAngle": 80, "enableCollision": true },
                { "type": "FixedJoint" }
              ] }
          ]
        }
        """)!.AsObject());
        var arm = scene.Engine.Spawn("Arm", new Vector3(0, 2, 0), Quaternion.Identity);
        var rb = arm.GetComponent<RigidBody>()!;
        Assert.Equal((2.5f, 0.5f, 1f, false, true, 20f), (rb.Mass, rb.Drag, rb.AngularDrag, rb.UseGravity, rb.IsKinematic, rb.MaxAngularVelocity));
        // The comma-separated text must come back as both flags combined, so the order of the
        // names does not matter.
        Assert.Equal(RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX, rb.Constraints);
        Assert.Equal(CollisionDetectionMode.Continuous, rb.CollisionDetection);
        var capsule = arm.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.1f, 0.6f, 0, new Vector3(0, 0.1f, 0)), (capsule.Radius, capsule.Height, capsule.Direction, capsule.Center));

        var hand = arm.Transform.Find("Hand")!.SceneObject;
        var joint = hand.GetComponent<RagdollJoint>()!;
        // The text "Arm" names the parent object, and it must resolve to the RigidBody of this
        // spawned instance, hence Same and not Equal.
        Assert.Same(rb, joint.ConnectedBody);
        Assert.Equal((45f, -5f, 15f), (joint.SwingLimit, joint.TwistMin, joint.TwistMax));
        var hinge = hand.GetComponent<HingeJoint>()!;
        Assert.True(hinge.UseLimits && hinge.EnableCollision);
        Assert.True(hand.GetComponent<SphereCollider>()!.IsTrigger);
        scene.Step();
        // The FixedJoint entry gives no connectedBody and is still expected to bind, while the
        // other two are bound to the arm.
        Assert.True(joint.IsBound && hinge.IsBound && hand.GetComponent<FixedJoint>()!.IsBound);
    }
}
