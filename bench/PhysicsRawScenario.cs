/*
 * Builds the benchmark scene directly on a Jitter2 world as the baseline for the engine's layer.
 * The constructor installs this object as both collision filters, then creates bodies from the
 * shared layout; building also fills the neighbour pairs and trigger ids that the filters look up
 * during each world step. Step sets kinematic velocities and kicks, advances the world, then puts
 * the kinematic bodies exactly on their path.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using static Tumblegun.Bench.PhysicsScenarioLayout;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Bench;

/// <summary>
/// The same scene built straight on Jitter2 with the least a game would need: the same shapes, masses,
/// damping and joints, neighbours kept apart, triggers kept from pushing, kinematic props driven by velocity.
/// </summary>
internal sealed class PhysicsRawScenario : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    private const float AngularDamping = 0.05f;

    // The solver settings the layer uses while ragdolls are awake, so that the comparison is of the layer alone.
    private readonly World world = new() { SubstepCount = 2, SolverIterations = (4, 2), SolveMode = SolveMode.Deterministic };
    /// <summary>
    /// Jointed body pairs, stored as (smaller id, larger id) so that a lookup works whichever body
    /// comes first.
    /// </summary>
    private readonly HashSet<(ulong, ulong)> neighbours = new();
    /// <summary>
    /// Ids of shapes, not bodies, since the narrow-phase filter is handed shapes.
    /// </summary>
    private readonly HashSet<ulong> triggers = new();
    private readonly List<JBody> hips = new();
    private readonly List<(JBody Body, Prop Prop)> movers = new();
    private readonly JBody gun;
    private int step;

    public PhysicsRawScenario()
    {
        world.BroadPhaseFilter = this;
        world.NarrowPhaseFilter = this;
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(FloorSize));
        floor.Position = FloorPosition;
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < Enemies; i++) BuildEnemy(i);
        foreach (var prop in Props) BuildProp(prop);
        gun = world.CreateRigidBody();
        gun.AddShape(new BoxShape(GunSize));
        gun.Position = GunPosition;
        // Set after the shape is attached, because the inertia for this mass is worked out from
        // the body's shapes.
        gun.SetMassInertia(1f);
        gun.EnableCcd = true;
        Damp(gun);
    }

    /// <summary>
    /// As in the engine scene, parents must precede children in Ragdoll. Each body is placed before
    /// its constraints are initialized, since those record the anchor and axes relative to the
    /// bodies' current poses.
    /// </summary>
    private void BuildEnemy(int index)
    {
        var origin = EnemyOrigin(index);
        var parts = new JBody[Ragdoll.Length];
        for (var p = 0; p < Ragdoll.Length; p++)
        {
            var spec = Ragdoll[p];
            var body = world.CreateRigidBody();
            body.AddShape(ShapeOf(spec));
            body.Position = origin + spec.Position;
            body.SetMassInertia(spec.Mass);
            Damp(body);
            if (spec.Parent >= 0)
            {
                var parent = parts[spec.Parent];
                Vector3 anchor = origin + spec.Anchor;
                // Three constraints together stand for one ragdoll joint: the socket holds the
                // bodies at a world-space anchor, the cone limits swing and the twist angle limits
                // rotation about the axis.
                var socket = world.CreateConstraint<BallSocket>(body, parent);
                socket.Initialize(anchor);
                var cone = world.CreateConstraint<ConeLimit>(body, parent);
                cone.Initialize(spec.Axis, AngularLimit.FromDegree(0, spec.Swing));
                var twist = world.CreateConstraint<TwistAngle>(body, parent);
                twist.Initialize(spec.Axis, spec.Axis, AngularLimit.FromDegree(-spec.Twist, spec.Twist));
                neighbours.Add((Math.Min(body.RigidBodyId, parent.RigidBodyId), Math.Max(body.RigidBodyId, parent.RigidBodyId)));
            }
            else hips.Add(body);
            parts[p] = body;
        }
    }

    /// <summary>
    /// Jitter2's capsule length leaves out the round caps, so two radii come off the full height:
    /// an upper leg of 0.42 with radius 0.07 gets 0.42 - 0.14 = 0.28. Its capsules stand along y,
    /// so CapsuleX is turned a quarter circle about z to lie along x.
    /// </summary>
    private static RigidBodyShape ShapeOf(Part spec) => spec.Shape switch
    {
        ShapeKind.Box => new BoxShape(spec.Size),
        ShapeKind.Sphere => new SphereShape(spec.Size.X),
        ShapeKind.CapsuleY => new CapsuleShape(spec.Size.X, spec.Size.Y - 2 * spec.Size.X),
        _ => new TransformedShape(new CapsuleShape(spec.Size.X, spec.Size.Y - 2 * spec.Size.X), JVector.Zero,
            JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationZ(MathF.PI / 2))),
    };

    private void BuildProp(Prop prop)
    {
        var body = world.CreateRigidBody();
        RigidBodyShape shape = prop.Round ? new SphereShape(prop.Size.X * 0.5f) : new BoxShape(prop.Size);
        body.AddShape(shape);
        if (prop.Trigger) triggers.Add(shape.ShapeId);
        body.Position = prop.Position;
        switch (prop.Kind)
        {
            case PropKind.Static:
                body.MotionType = MotionType.Static;
                break;
            case PropKind.Kinematic:
                body.MotionType = MotionType.Kinematic;
                movers.Add((body, prop));
                break;
            default:
                body.SetMassInertia(1f);
                Damp(body);
                break;
        }
    }

    /// <summary>
    /// Turns a damping rate per second into the fraction for one step: 1 - 1 / (1 + 0.05 * 0.02) is
    /// about 0.000999. Linear damping stays 0.
    /// </summary>
    private void Damp(JBody body) => body.Damping = (0f, 1f - 1f / (1f + AngularDamping * StepLength));

    public void Step()
    {
        step++;
        // The velocity is whatever carries the body from its present place to the target within
        // one step. At step 1 the offset is sin(0.05) * 0.8, about 0.04, so the speed is about 2
        // units per second.
        foreach (var (body, prop) in movers) body.Velocity = (KinematicPosition(prop, step) - (Vector3)body.Position) / StepLength;
        if (step % KickEvery == 0)
        {
            foreach (var hip in hips) hip.ApplyImpulse(Kick);
            gun.ApplyImpulse(Kick * 0.05f);
        }
        // Single-threaded, so the work and its allocations stay on the calling thread, the one the
        // benchmark's byte count covers.
        world.Step(StepLength, multiThread: false);
        // Removes the rounding left by integration, so the next velocity is computed from the
        // exact path.
        foreach (var (body, prop) in movers) body.Position = KinematicPosition(prop, step);
    }

    /// <summary>
    /// Returning true lets a pair go on to narrow phase. Only jointed neighbours are dropped, as
    /// their shapes sit close enough to push against the joint; proxies that are not rigid body
    /// shapes pass.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ia = a.RigidBody.RigidBodyId;
        var ib = b.RigidBody.RigidBodyId;
        return !neighbours.Contains((Math.Min(ia, ib), Math.Max(ia, ib)));
    }

    /// <summary>
    /// A pair with a trigger on either side is rejected only here, after its contact has been
    /// found, so triggers still cost detection but never push.
    /// </summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        !triggers.Contains(shapeA.ShapeId) && !triggers.Contains(shapeB.ShapeId);

    public void Dispose()
    {
        world.Dispose();
    }
}
