using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// The rigid-body simulation of one engine, on Jitter2, stepped on the main thread once per physics step.
/// Each step: queued forces land, transforms that moved are read in (kinematic bodies get the velocity that
/// takes them there), the world steps, dynamic poses are written back to their transforms, and contact
/// callbacks are delivered in a stable order.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine engine;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> writeOrder = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly uint[] layerCollisions = new uint[32];
    private int nextSequence;
    private int nextAge;
    private bool writeOrderDirty = true;
    private readonly PairSetTrimmer pairSet;
    private readonly List<Collider> collected = new();

    // Bodies of pooled copies waiting for their next life, by the component that will take them back.
    private readonly Dictionary<RigidBody, PhysicsBody> parked = new();
    private readonly List<RigidBody> released = new();

    // An awake parked body costs every step as much as any kinematic one. A bullet waits a shot or two for its next
    // life, an enemy of a bonus stage waits for the next bonus stage: five seconds of steps keep the first and let
    // the second, fifteen bodies an enemy, go back to Jitter instead of being stepped through every stage between.
    private const long ParkedStepsKept = 250;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        // Deterministic solving keeps a seeded run identical from one process to the next, not only within one.
        // The substep count is chosen every step (see ChooseSubsteps).
        World = new World { SolveMode = SolveMode.Deterministic };
        World.BroadPhaseFilter = new ContactFilter(this);
        // One sweep pass a step: a fast body is stopped at what it would pass through, and the contacts its stop
        // makes with others are found at the step's end. Only continuous bodies pay for passes, so a world without
        // them steps as before.
        World.CcdIterations = 1;
        pairSet = new PairSetTrimmer(World.DynamicTree);
        Array.Fill(layerCollisions, uint.MaxValue);
        Gravity = new Vector3(0f, -9.81f, 0f);
        engine.LayerChanged += OnLayerChanged;
        rayPre = RayPreFilter;
        CreateDispatchers();
    }

    internal World World { get; }

    /// <summary>The step length the drag factors were computed for.</summary>
    internal float DampingStep { get; private set; } = 0.02f;

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether ray casts report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Simulation bodies in the world, static holders included (for tests and the summary).</summary>
    public int BodyCount => bodies.Count;

    public void SetLayerCollision(int layerA, int layerB, bool enabled)
    {
        LayerMask.CheckLayer(layerA);
        LayerMask.CheckLayer(layerB);
        if (GetLayerCollision(layerA, layerB) == enabled) return;
        if (enabled)
        {
            layerCollisions[layerA] |= 1u << layerB;
            layerCollisions[layerB] |= 1u << layerA;
        }
        else
        {
            layerCollisions[layerA] &= ~(1u << layerB);
            layerCollisions[layerB] &= ~(1u << layerA);
        }
        RefilterLayers(layerA, layerB);
    }

    public bool GetLayerCollision(int layerA, int layerB) =>
        (layerCollisions[LayerMask.CheckLayer(layerA)] & (1u << LayerMask.CheckLayer(layerB))) != 0;

    /// <summary>The collider behind a shape; the filters ask this for every pair, so the one-collider body (most of them) skips the hash lookup.</summary>
    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider)
    {
        if (shape.RigidBody?.Tag is PhysicsBody { Single: { } only } && only.Shape == shape)
        {
            collider = only;
            return true;
        }
        return shapeOwners.TryGetValue(shape.ShapeId, out collider!);
    }

    /// <summary>
    /// Keeps two colliders from touching (or lets them touch again), whatever their layers say: for pieces of one
    /// body that overlap by design. It holds for the colliders themselves, so a pooled copy's next life keeps it.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        SetIgnored(a, b, ignore);
        SetIgnored(b, a, ignore);
    }

    private static void SetIgnored(Collider collider, Collider other, bool ignore)
    {
        if (!ignore)
        {
            collider.Ignored?.Remove(other);
            return;
        }
        collider.Ignored ??= new List<Collider>();
        if (!collider.Ignored.Contains(other)) collider.Ignored.Add(other);
    }

    internal bool MayTouch(Collider a, Collider b)
    {
        if ((layerCollisions[a.Layer] & (1u << b.Layer)) == 0) return false;
        if (a.Ignored is { } ignored && ignored.Contains(b)) return false;
        var ba = a.Body;
        var bb = b.Body;
        return ba is not null && bb is not null && ba != bb && !ba.Ignores(bb);
    }

    // ---- registration -------------------------------------------------------------------------------------

    internal void AddRigidBody(RigidBody rb)
    {
        if (parked.Remove(rb, out var pb)) pb.Unpark(rb.Transform, ++nextAge);
        else pb = new PhysicsBody(this, World.CreateRigidBody(), rb, rb.Transform, ++nextAge);
        var jb = pb.Body;
        rb.Body = pb;
        writeOrderDirty = true;
        pb.Teleport();
        pb.ApplyMotionType();
        bodies.Add(pb);
        rb.SceneObject.CollectInChildren(collected);
        foreach (var c in collected)
        {
            if (c.Body is not null && c.Body != pb && NearestBody(c) == pb) MoveCollider(c, pb);
        }
        collected.Clear();
        pb.ApplyMass();
        if (pb.IsDynamic)
        {
            jb.Velocity = rb.PendingVelocity;
            jb.AngularVelocity = rb.PendingAngularVelocity;
        }
        MarkSynced(pb);
        if (rb.HasQueued) QueueForces(rb);
        JointsChanged();
    }

    /// <summary>
    /// Takes the body out of the simulation. A pooled copy being put away keeps its Jitter body, parked, for its
    /// next life (<paramref name="keep"/>); anything else gives it back to Jitter.
    /// </summary>
    internal void RemoveRigidBody(RigidBody rb, bool keep = false)
    {
        var pb = rb.Body;
        if (pb is null) return;
        rb.Body = null;
        collected.AddRange(pb.Colliders);
        foreach (var c in collected) DetachShape(c);
        if (keep)
        {
            pb.Park(engine.PhysicsSteps);
            parked[rb] = pb;
        }
        else
        {
            World.Remove(pb.Body);
        }
        bodies.Remove(pb);
        writeOrderDirty = true;
        foreach (var c in collected)
        {
            if (c.IsActiveAndEnabled) AttachShape(c, NearestBody(c) ?? CreateStaticHolder(c));
        }
        collected.Clear();
        JointsChanged();
    }

    /// <summary>Bodies parked for longer than <see cref="ParkedStepsKept"/> go back to Jitter; their copies get new ones.</summary>
    private void ReleaseLongParked()
    {
        if (parked.Count == 0) return;
        foreach (var (rb, pb) in parked)
        {
            if (engine.PhysicsSteps - pb.ParkedAtStep > ParkedStepsKept) released.Add(rb);
        }
        foreach (var rb in released)
        {
            World.Remove(parked[rb].Body);
            parked.Remove(rb);
        }
        released.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Body is not null) return;
        c.Sequence = ++nextSequence;
        AttachShape(c, NearestBody(c) ?? CreateStaticHolder(c));
    }

    internal void RemoveCollider(Collider c)
    {
        var pb = c.Body;
        if (pb is null) return;
        DetachShape(c);
        if (pb.Owner is null)
        {
            World.Remove(pb.Body);
            bodies.Remove(pb);
        }
    }

    internal void RebuildShape(Collider c)
    {
        var pb = c.Body;
        if (pb is null) return;
        DetachShape(c);
        AttachShape(c, pb);
    }

    private void MoveCollider(Collider c, PhysicsBody to)
    {
        var from = c.Body!;
        DetachShape(c);
        if (from.Owner is null)
        {
            World.Remove(from.Body);
            bodies.Remove(from);
        }
        AttachShape(c, to);
    }

    private PhysicsBody CreateStaticHolder(Collider c)
    {
        var jb = World.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var pb = new PhysicsBody(this, jb, null, c.Transform);
        pb.Teleport();
        bodies.Add(pb);
        MarkSynced(pb);
        return pb;
    }

    /// <summary>The body of the nearest enabled rigid body on the collider's object or above it.</summary>
    private static PhysicsBody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { IsActiveAndEnabled: true, Body: { } body }) return body;
            }
        }
        return null;
    }

    private void AttachShape(Collider c, PhysicsBody pb)
    {
        var shape = BuildShape(c, pb);
        pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapeOwners[shape.ShapeId] = c;
        c.Layer = c.SceneObject.Layer;
        c.Shape = shape;
        c.Body = pb;
        pb.AddCollider(c);
        pb.ApplyMass();
    }

    private void DetachShape(Collider c)
    {
        var pb = c.Body;
        if (pb is null || c.Shape is null) return;
        pb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        shapeOwners.Remove(c.Shape.ShapeId);
        pb.RemoveCollider(c);
        c.Shape = null;
        c.Body = null;
        pb.ApplyMass();
    }

    private static RigidBodyShape BuildShape(Collider c, PhysicsBody pb)
    {
        var scale = Vector3.Abs(c.Transform.LossyScale);
        c.BuiltScale = scale;
        var shape = c.CreateShape(scale, out var rotation);
        var offset = c.Center * scale;
        if (c.Transform != pb.Transform)
        {
            var inverse = Quaternion.Conjugate(pb.Transform.Rotation);
            var relativeRotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
            var relativePosition = Vector3.Transform(c.Transform.Position - pb.Transform.Position, inverse);
            offset = relativePosition + Vector3.Transform(offset, relativeRotation);
            rotation = Quaternion.Normalize(relativeRotation * rotation);
        }
        if (PhysicsMath.IsIdentity(offset, rotation)) return shape;
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }

    private static void MarkSynced(PhysicsBody pb)
    {
        pb.SyncedVersion = pb.Transform.Version;
        pb.SyncedScale = pb.Transform.LossyScale;
    }

    // ---- layers -------------------------------------------------------------------------------------------

    private void OnLayerChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Body: not null } c) RebuildShape(c);
        }
    }

    /// <summary>New shapes make the broad phase look at their pairs afresh, so switched layers apply at once.</summary>
    private void RefilterLayers(int layerA, int layerB)
    {
        var affected = new List<Collider>();
        foreach (var c in shapeOwners.Values)
        {
            if (c.Layer == layerA || c.Layer == layerB) affected.Add(c);
        }
        foreach (var c in affected) RebuildShape(c);
    }
}
