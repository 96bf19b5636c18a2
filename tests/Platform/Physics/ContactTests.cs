/*
 * Checks which enter, stay and exit events overlapping or touching objects report, and what
 * contact data comes with them. Each test builds its own PhysicsScene, hangs PhysicsContactLog
 * components on the objects of interest, steps the world and then reads the logs. Logs must be
 * attached before the steps that matter, since a test reads back only what was recorded while
 * stepping. Folded() is expected to give a single stay however long an overlap lasts, while Events
 * is used where the exact sequence or the latest entry counts.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class ContactTests
{
    [Fact]
    public void BallFallingThroughAStaticTrigger_EntersStaysExitsAndIsNotSlowed()
    {
        // The zone's top face is at y = 0.5 and the ball's radius is 0.25, so the overlap lasts
        // while the ball's centre is between y = 0.75 and y = -0.75.
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0, 0, 0), new Vector3(2, 1, 2), trigger: true);
        var zoneLog = zone.AddComponent<PhysicsContactLog>();
        var ball = scene.Sphere("Ball", new Vector3(0, 2, 0), 0.25f);
        var ballLog = ball.AddComponent<PhysicsContactLog>();
        var rb = ball.GetComponent<RigidBody>()!;
        rb.AngularDrag = 0;
        scene.Step(60);
        Assert.Equal(["TriggerEnter:Ball", "TriggerStay:Ball", "TriggerExit:Ball"], zoneLog.Folded());
        Assert.Equal(["TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone"], ballLog.Folded());
        // Free fall gives a speed of g times the elapsed time, so a trigger that pushed back would
        // leave the ball slower. Precision 0 rounds both sides to whole numbers, which leaves room
        // for integration error and drag.
        Assert.Equal(-9.81f * (float)scene.Engine.Time.PhysicsSeconds, rb.Velocity.Y, 0);
    }

    [Fact]
    public void KinematicTriggerSweepingPastStaticAndKinematicBodies_ReportsBoth()
    {
        using var scene = new PhysicsScene();
        var bullet = scene.Sphere("Bullet", new Vector3(-3, 0, 0), 0.1f, trigger: true);
        bullet.GetComponent<RigidBody>()!.IsKinematic = true;
        var log = bullet.AddComponent<PhysicsContactLog>();
        // The wall spans x from -0.25 to 0.25 and the arm from 1.75 to 2.25. With a bullet radius
        // of 0.1 the two overlaps are separate, so the wall's exit must come before the arm's
        // enter.
        scene.Box("Wall", new Vector3(0, 0, 0), new Vector3(0.5f, 2, 2));
        var part = scene.Box("Arm", new Vector3(2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), dynamic: true);
        part.GetComponent<RigidBody>()!.IsKinematic = true;
        var partLog = part.AddComponent<PhysicsContactLog>();
        for (var i = 0; i < 60; i++)
        {
            // Moves 0.1 a step, from x = -3 to 3 over the loop. Each overlap is about 0.7 wide, so
            // the bullet cannot jump over a target between two steps and there is time for a stay.
            bullet.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Step();
        }
        Assert.Equal(["TriggerEnter:Wall", "TriggerStay:Wall", "TriggerExit:Wall", "TriggerEnter:Arm", "TriggerStay:Arm", "TriggerExit:Arm"], log.Folded());
        Assert.Equal("TriggerEnter:Bullet", partLog.Events[0]);
        Assert.Equal(new Vector3(2, 0, 0), part.Transform.Position);
    }

    [Fact]
    public void SleepingBodyInsideATrigger_StaysInsideWithoutExit()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var log = zone.AddComponent<PhysicsContactLog>();
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        scene.Step(300);
        // The stay without an exit means something only if the crate has really gone to sleep, so
        // that is checked first.
        Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Equal(["TriggerEnter:Crate", "TriggerStay:Crate"], log.Folded());

        crate.GetComponent<RigidBody>()!.AddForce(new Vector3(0, 12, 0), ForceMode.VelocityChange);
        scene.Step(60);
        // The crate must rise by 1 before its bottom clears the zone's top at y = 1. Only the
        // third entry is read, so falling back in later would not matter.
        Assert.Equal("TriggerExit:Crate", log.Folded()[2]);
    }

    [Fact]
    public void KinematicTriggerPassingASleepingBody_EntersAndExitsWithoutWakingIt()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        var rb = crate.GetComponent<RigidBody>()!;
        scene.Step(300);
        Assert.True(rb.IsSleeping);
        // The bullet is made only after the crate has fallen asleep, so it plays no part in the
        // settling.
        var bullet = scene.Sphere("Bullet", new Vector3(-3, 0.5f, 0), 0.1f, trigger: true);
        bullet.GetComponent<RigidBody>()!.IsKinematic = true;
        var log = bullet.AddComponent<PhysicsContactLog>();
        for (var i = 0; i < 60; i++)
        {
            bullet.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Step();
        }
        // The bullet's log may also name the floor, which is not what is tested, so those entries
        // are dropped before comparing.
        Assert.Equal(["TriggerEnter:Crate", "TriggerStay:Crate", "TriggerExit:Crate"], log.Folded().Where(e => !e.EndsWith(":Floor", StringComparison.Ordinal)));
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
    }

    [Fact]
    public void Collision_ReportsContactsNormalsAndApproachSpeed()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // The crate's bottom starts 1 above the floor, so it lands at about sqrt(2 * 9.81 * 1) =
        // 4.4. The 3 used for the approach speed below leaves a margin under that.
        var crate = scene.Box("Crate", new Vector3(0, 1.5f, 0), Vector3.One, dynamic: true);
        var log = crate.AddComponent<PhysicsContactLog>();
        var floorLog = scene.Engine.Find("Floor")!.AddComponent<PhysicsContactLog>();
        scene.Step(100);
        Assert.Equal(["CollisionEnter:Floor", "CollisionStay:Floor"], log.Folded());
        Assert.Equal(["CollisionEnter:Crate", "CollisionStay:Crate"], floorLog.Folded());

        // The first recorded collision belongs to the enter, so it holds the speed before the
        // floor stopped the crate.
        var hit = log.Collisions[0];
        Assert.Same(scene.Engine.Find("Floor")!.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Null(hit.RigidBody);
        Assert.InRange(hit.ContactCount, 1, 4);
        foreach (var c in hit.Contacts)
        {
            Assert.Equal(1f, c.Normal.Y, 3);
            Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        }
        Assert.True(hit.RelativeVelocity.Y < -3f, $"approach {hit.RelativeVelocity}");
        Assert.True(hit.Impulse.Y > 0f);
        // Each side gets the contact from its own point of view: the normal points towards the
        // listener, +1 for the crate and -1 for the floor, and the relative velocity changes sign
        // with it.
        Assert.Equal(-1f, floorLog.Collisions[0].GetContact(0).Normal.Y, 3);
        Assert.True(floorLog.Collisions[0].RelativeVelocity.Y > 3f);

        // Lifting the crate straight to y = 5 leaves a gap of 4.5, which a single step of falling
        // cannot close, so this step must report the exit. The exit still records a collision, but
        // with no contacts.
        crate.Transform.Position = new Vector3(0, 5, 0);
        scene.Step();
        Assert.Equal("CollisionExit:Floor", log.Events[^1]);
        Assert.Empty(log.Collisions[^1].Contacts);
    }

    [Fact]
    public void ChildColliderContacts_ReachTheChildAndTheRigidBodysObject()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var body = scene.Box("Body", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), dynamic: true);
        // The foot has no rigid body of its own and its bottom is at 0.75, against 1.75 for the
        // body. It therefore lands first, and ThisCollider must name the foot's collider even in
        // the body's log.
        var foot = scene.Box("Foot", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: body.Transform);
        var bodyLog = body.AddComponent<PhysicsContactLog>();
        var footLog = foot.AddComponent<PhysicsContactLog>();
        scene.Step(80);
        Assert.Equal("CollisionEnter:Floor", bodyLog.Events[0]);
        Assert.Equal("CollisionEnter:Floor", footLog.Events[0]);
        Assert.Same(foot.GetComponent<BoxCollider>(), bodyLog.Collisions[0].ThisCollider);
    }

    [Fact]
    public void DestroyingTheOtherObjectInsideEnter_IsSafeAndThePartnerHearsOneExit()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(2, 1, 2), trigger: true);
        var log = zone.AddComponent<PhysicsContactLog>();
        var ball = scene.Sphere("Ball", new Vector3(0, 1, 0), 0.25f);
        var ballLog = ball.AddComponent<PhysicsContactLog>();
        // Destroys the ball while the enter is still being handled. The raw Events are compared
        // below, so a stay between enter and exit or a second exit would fail the test.
        log.OnEvent = (kind, other) =>
        {
            if (kind == "TriggerEnter") scene.Engine.Destroy(other.SceneObject);
        };
        scene.Step(30);
        Assert.True(ball.IsDestroyed);
        Assert.Equal(["TriggerEnter:Ball", "TriggerExit:Ball"], log.Events);
        // The destroyed side hears nothing after its own enter.
        Assert.Equal(["TriggerEnter:Zone"], ballLog.Events);
        Assert.Equal(0, scene.Engine.Log.ErrorCount);
    }

    [Fact]
    public void DeactivatingAnObjectInsideACallback_EndsItsContactsWithAnExitToThePartner()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0, 1, 0), Vector3.One, dynamic: true);
        var floorLog = scene.Engine.Find("Floor")!.AddComponent<PhysicsContactLog>();
        var crateLog = crate.AddComponent<PhysicsContactLog>();
        // The crate switches itself off from inside its own enter callback, so the floor must hear
        // the exit while the crate hears nothing more.
        crateLog.OnEvent = (kind, _) =>
        {
            if (kind == "CollisionEnter") crate.SetActive(false);
        };
        scene.Step(60);
        Assert.Equal(["CollisionEnter:Crate", "CollisionExit:Crate"], floorLog.Events);
        Assert.Equal(["CollisionEnter:Floor"], crateLog.Events);

        // Put back at resting height so that contact is made within the two steps. The handler is
        // still attached and can switch the crate off again, so only the floor's third event is
        // checked.
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        crate.SetActive(true);
        scene.Step(2);
        Assert.Equal("CollisionEnter:Crate", floorLog.Events[2]);
    }

    [Fact]
    public void Callbacks_ComeInRegistrationOrderEveryRun()
    {
        static List<string> Run()
        {
            using var scene = new PhysicsScene();
            var order = new List<string>();
            scene.Floor();
            for (var i = 0; i < 5; i++)
            {
                // Crates run from x = 3 down to -3, so creation order is the reverse of order
                // along x and a sort by rising position would show up. Centres 1.5 apart leave
                // gaps of 0.5, which keeps the crates from touching each other, and equal heights
                // make them land together.
                var crate = scene.Box($"Crate{i}", new Vector3(3 - i * 1.5f, 1, 0), Vector3.One, dynamic: true);
                var log = crate.AddComponent<PhysicsContactLog>();
                log.OnEvent = (kind, other) => order.Add($"{crate.Name}.{kind}:{other.SceneObject.Name}");
            }
            scene.Step(60);
            return order;
        }
        var first = Run();
        // The second run uses a fresh scene, so equal lists mean the order does not depend on
        // anything left from the first.
        Assert.Equal(first, Run());
        Assert.Equal(["Crate0.CollisionEnter:Floor", "Crate1.CollisionEnter:Floor", "Crate2.CollisionEnter:Floor"], first.Take(3));
    }

    [Fact]
    public void Trigger_NeverPushesAndIsTriggerSwitchedAtRunTimeDropsTheContact()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        scene.Step(30);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        crate.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.Step(30);
        // Getting from 0.5 to below -1 takes a fall of more than 1.5, about 0.55 seconds of free
        // fall, so the floor must let go almost at once after the switch.
        Assert.True(crate.Transform.Position.Y < -1f, $"crate at {crate.Transform.Position}");
    }
}
