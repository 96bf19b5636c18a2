using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class NonFiniteStateTests
{
    private const RigidBodyConstraints PlanarGun =
        RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;

    /// <summary>The gun as its template builds it: a thin box off its centre, held in the picture plane.</summary>
    private static RigidBody Gun(PhysicsScene scene, Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 spin)
    {
        var gun = scene.Engine.CreateObject("Gun");
        gun.Transform.Position = position;
        gun.Transform.Rotation = rotation;
        var box = gun.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.55f, 0.95f);
        box.Center = new Vector3(0, -0.02f, 0.12f);
        var rb = gun.AddComponent<RigidBody>();
        rb.Mass = 1;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.25f;
        rb.MaxAngularVelocity = 7;
        rb.Constraints = PlanarGun;
        rb.Velocity = velocity;
        rb.AngularVelocity = spin;
        return rb;
    }

    /// <summary>Two ragdoll parts joined far away: joints make the world step in two substeps, as it did in play.</summary>
    private static void JointedPairFarAway(PhysicsScene scene)
    {
        var a = scene.Box("Upper", new Vector3(40, 3, 0), new Vector3(0.3f, 0.3f, 0.3f), dynamic: true);
        var b = scene.Box("Lower", new Vector3(41, 3, 0), new Vector3(0.3f, 0.3f, 0.3f), dynamic: true);
        a.GetComponent<RigidBody>()!.UseGravity = false;
        b.GetComponent<RigidBody>()!.UseGravity = false;
        b.AddComponent<FixedJoint>().ConnectedBody = a.GetComponent<RigidBody>();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static TheoryData<string, Vector3, Quaternion, Vector3, Vector3> GunStates => new()
    {
        // Captured from a seeded autoplay run the step before the gun's body went NaN: sliding edge-down over
        // the top of a vase (a static box 0.45 × 0.7 × 0.45 at (-0.4, -2.65, 0)).
        {
            "edge over the vase",
            new Vector3(-0.5672944f, -1.8845282f, 0), new Quaternion(0.65719867f, -0.2609405f, -0.65719867f, -0.2609405f),
            new Vector3(-1.489674f, -0.18445094f, 0), new Vector3(0, 0, 3.420172f)
        },
        // The same contact a few steps earlier, as it first lands on the vase.
        {
            "landing on the vase",
            new Vector3(-0.301864f, -1.9660484f, 0), new Quaternion(0.5460536f, -0.4492499f, -0.5460536f, -0.4492499f),
            new Vector3(-2.1906767f, -2.5197055f, 0), new Vector3(0, 0, 6.853005f)
        },
        // Two drops onto the vase that went NaN within a few steps when the solver held the z position itself
        // (found by trying random drops of the template's gun around the vase).
        {
            "drop onto the vase, turning",
            new Vector3(-0.4664549f, -1.723204f, 0), Turned(3.911767f),
            new Vector3(1.0562794f, 0.48516876f, 0), new Vector3(0, 0, 2.8495178f)
        },
        {
            "drop onto the vase, barely turning",
            new Vector3(-0.20512426f, -1.7282197f, 0), Turned(1.8445295f),
            new Vector3(1.3395594f, -1.3231994f, 0), new Vector3(0, 0, 0.0627134f)
        },
    };

    /// <summary>The gun's pose in play: its template turns it 90° about y; the recoil spins it about z.</summary>
    private static Quaternion Turned(float angleAboutZ) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angleAboutZ) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    [Theory]
    [MemberData(nameof(GunStates))]
    public void GunInThePicturePlane_StaysFiniteOnAStaticEdge(string state, Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 spin)
    {
        using var scene = new PhysicsScene();
        var vase = scene.Box("Vase", new Vector3(-0.4f, -2.65f, 0), new Vector3(1, 2, 1));
        vase.Transform.LocalScale = new Vector3(0.45f, 0.35f, 0.45f);
        scene.Floor().Transform.Position = new Vector3(0, -3.5f, 0);
        JointedPairFarAway(scene);
        var gun = Gun(scene, position, rotation, velocity, spin);
        for (var i = 0; i < 150; i++)
        {
            scene.Step();
            Assert.True(IsFinite(gun.Transform.Position) && IsFinite(gun.Velocity) && IsFinite(gun.AngularVelocity), $"{state}: non-finite after step {i}");
            Assert.Equal(0f, gun.Transform.Position.Z);
            Assert.Equal(0f, gun.Velocity.Z);
        }
        Assert.Equal(0, scene.Engine.Log.WarningCount);
    }

    /// <summary>Writes a NaN speed into its body once, the way a blown-up solve would leave it.</summary>
    private sealed class Poison : Behaviour
    {
        public int AtStep = 10;
        private int steps;

        protected internal override void PhysicsStep()
        {
            if (++steps == AtStep) GetComponent<RigidBody>()!.Velocity = new Vector3(float.NaN, 0, 0);
        }
    }

    [Fact]
    public void BodyLeftNonFinite_GoesBackToItsLastFinitePoseWithOneWarning()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Sphere("Ball", new Vector3(0, 3, 0), 0.25f);
        var poison = ball.AddComponent<Poison>();
        scene.Step(poison.AtStep - 1);
        var before = ball.Transform.Position;
        scene.Step();
        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.GetComponent<RigidBody>()!.Velocity);
        poison.AtStep = 20;
        scene.Step(60);
        Assert.True(IsFinite(ball.Transform.Position));
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        Assert.Equal(1, scene.Engine.Log.WarningCount);
        Assert.Equal(0, scene.Engine.Log.ErrorCount);
    }

    [Fact]
    public void FrozenPosition_HoldsAgainstAContactThatPushesAlongIt()
    {
        using var scene = new PhysicsScene();
        var ramp = scene.Box("Ramp", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var crate = scene.Box("Crate", new Vector3(0.3f, 1.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), dynamic: true);
        var rb = crate.GetComponent<RigidBody>()!;
        rb.Constraints = RigidBodyConstraints.FreezePositionZ;
        scene.Step(90);
        Assert.Equal(0f, crate.Transform.Position.Z);
        Assert.Equal(0f, rb.Velocity.Z);
        Assert.True(crate.Transform.Position.Y < 1.2f, "the crate still falls onto the ramp");
    }
}
