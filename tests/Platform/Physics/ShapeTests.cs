/*
 * Checks collider geometry and the collision settings of moving bodies in small scenes whose
 * numbers can be worked out by hand. The geometry tests set a size, centre, scale or mesh and
 * compare ClosestPoint and Bounds with the expected surface, stepping only where a body must fall
 * or a new scale must take effect. The later tests give bodies a known speed or overlap, step the
 * scene, and judge by final positions or the sweep flag. Each test builds its own PhysicsScene, so
 * none depends on another.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class ShapeTests
{
    [Theory]
    [InlineData(3f, 0.2f, 0f, 0.5f, 0.2f, 0f)]      // beside a face
    [InlineData(3f, 3f, 0f, 0.5f, 0.5f, 0f)]        // off an edge
    [InlineData(0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f)] // inside: the point itself
    public void BoxClosestPoint_ClampsToTheSurface(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        // The unit box reaches 0.5 from the origin on each axis, so an outside point has each
        // coordinate clamped to ±0.5: (3, 0.2, 0) gives (0.5, 0.2, 0).
        var closest = box.ClosestPoint(new Vector3(px, py, pz));
        Assert.Equal(ex, closest.X, 3);
        Assert.Equal(ey, closest.Y, 3);
        Assert.Equal(ez, closest.Z, 3);
    }

    [Fact]
    public void ClosestPointAndBounds_FollowPoseCentreAndScale()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject("Barrel");
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(0, 1, 0);
        // Scale 2 doubles both the centre offset and the radius: the sphere's centre is at y = 0 +
        // 2 × 1 = 2 and its radius is 1, so its top is at y = 3 and it is 2 wide.
        var closest = sphere.ClosestPoint(new Vector3(10, 10, 0));
        Assert.Equal(new Vector3(10, 3, 0).Y, closest.Y, 3);
        var bounds = sphere.Bounds;
        Assert.Equal(new Vector3(10, 2, 0).Y, bounds.Center.Y, 3);
        Assert.Equal(2f, bounds.Size.X, 3);
    }

    [Fact]
    public void Capsule_RunsAlongItsDirectionAndResizesAtRunTime()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject("Arm");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Direction = 0;
        // Height is the whole length, round ends included, so the capsule measures 2 along its
        // direction and twice the radius, 0.5, across it.
        Assert.Equal(2f, capsule.Bounds.Size.X, 3);
        Assert.Equal(0.5f, capsule.Bounds.Size.Y, 3);
        capsule.Radius *= 2;
        Assert.Equal(1f, capsule.Bounds.Size.Y, 3);
        // Direction is an axis index, 0 for x and 2 for z. The bounds follow each change at once,
        // with no step between, and an index past 2 is refused.
        capsule.Direction = 2;
        Assert.Equal(2f, capsule.Bounds.Size.Z, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.Direction = 3);
    }

    [Fact]
    public void ScalingAnObject_ResizesItsColliders()
    {
        using var scene = new PhysicsScene();
        var gun = scene.Box("Gun", Vector3.Zero, Vector3.One, dynamic: true);
        gun.GetComponent<RigidBody>()!.UseGravity = false;
        // This step runs at full size first, so the new scale has to reach a collider that has
        // already been simulated.
        scene.Step();
        gun.Transform.LocalScale = new Vector3(0.01f);
        scene.Step();
        Assert.Equal(0.01f, gun.GetComponent<BoxCollider>()!.Bounds.Size.X, 3);
    }

    [Fact]
    public void MeshCollider_IsTheConvexHullOfItsPointsAndFlatMeshesGetAThinBox()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var rock = scene.Engine.CreateObject("Rock");
        rock.Transform.Position = new Vector3(0, 3, 0);
        var mesh = rock.AddComponent<MeshCollider>();
        mesh.Mesh = MeshData.Box(new Vector3(1, 2, 1));
        rock.AddComponent<RigidBody>();
        scene.Step(150);
        // The hull is 2 high, so at rest on the floor at y = 0 its centre is at 1; 150 steps give
        // it time to fall from y = 3 and settle.
        Assert.Equal(1f, rock.Transform.Position.Y, 1);
        Assert.Equal(2f, mesh.Bounds.Size.Y, 2);

        var shifted = scene.Engine.CreateObject("Shifted");
        var box = MeshData.Box(Vector3.One);
        var offset = shifted.AddComponent<MeshCollider>();
        // The object stays at the origin and only the vertices move, so the hull spans x from 1.5
        // to 2.5. A collider centred on the object instead of on its points would fail both
        // checks.
        offset.Mesh = new MeshData(box.Vertices.Select(v => v + new Vector3(2, 0, 0)).ToArray(), box.Indices);
        Assert.Equal(2f, offset.Bounds.Center.X, 3);
        Assert.Equal(new Vector3(2.5f, 0.2f, 0), offset.ClosestPoint(new Vector3(5, 0.2f, 0)));

        var sheet = scene.Engine.CreateObject("Sheet");
        var flat = sheet.AddComponent<MeshCollider>();
        // All four points lie at y = 5 and enclose no volume, so the collider must supply a small
        // thickness of its own while keeping the sheet's 1 m width and its centre at x = 0.5.
        flat.Mesh = new MeshData([new(0, 5, 0), new(1, 5, 0), new(1, 5, 1), new(0, 5, 1)], [0, 2, 1, 0, 3, 2]);
        Assert.Equal(1f, flat.Bounds.Size.X, 3);
        Assert.Equal(0.5f, flat.Bounds.Center.X, 3);
        Assert.InRange(flat.Bounds.Size.Y, 0.005f, 0.02f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    public void FastBulletSizedBody_TunnelsAThinWallOnlyWithoutContinuousDetection(CollisionDetectionMode mode, bool passes)
    {
        using var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.05f));
        var bullet = scene.Sphere("Bullet", Vector3.Zero, 0.025f);
        var rb = bullet.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Mass = 0.01f;
        rb.CollisionDetection = mode;
        // At 300 m/s and 0.02 s a step the bullet moves 6 m at a time: its first step goes from z
        // = 0 to 6, right over the 5 cm wall at z = 5, without ever overlapping it. Only a sweep
        // along the path can find the wall.
        rb.Velocity = new Vector3(0, 0, 300);
        scene.Step(3);
        Assert.Equal(passes, bullet.Transform.Position.Z > 5f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, false)]      // 4 cm a step: less than its 10 cm radius
    [InlineData(30f, true)]      // 60 cm a step
    public void AContinuousBody_IsSweptOnlyOnStepsFastEnoughToPassThroughSomething(float speed, bool swept)
    {
        using var scene = new PhysicsScene();
        var ball = scene.Sphere("Ball", new Vector3(0, 10, 0), 0.1f);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        rb.Velocity = new Vector3(speed, 0, 0);
        scene.Step();
        Assert.Equal(swept, rb.Body!.Body.EnableCcd);

        // In the 30 m/s case the sweep was on, so this also shows that turning a body kinematic
        // switches it off again at the next step.
        rb.IsKinematic = true;
        scene.Step();
        Assert.False(rb.Body!.Body.EnableCcd);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CollidersSetApart_NeverPushEachOther(bool ignore, bool pushedApart)
    {
        using var scene = new PhysicsScene();
        var a = scene.Box("A", new Vector3(0, 10, 0), Vector3.One, dynamic: true);
        // Boxes 1 m wide with centres 0.5 m apart overlap by half. With gravity off only the
        // contact can separate them, so a gap above 0.6 means they were pushed and one still near
        // 0.5 means they were not.
        var b = scene.Box("B", new Vector3(0.5f, 10, 0), Vector3.One, dynamic: true);
        foreach (var box in new[] { a, b }) box.GetComponent<RigidBody>()!.UseGravity = false;
        scene.Physics.IgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!, ignore);
        scene.Step(10);
        Assert.Equal(pushedApart, b.Transform.Position.X - a.Transform.Position.X > 0.6f);

        // For the ignored pair this brings the contact back while the boxes still overlap, and
        // they must then separate without having to part and meet anew.
        scene.Physics.IgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!, false);
        scene.Step(20);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.6f, "set together again, they push apart");
    }
}
