using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumblegun.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// One Jitter body and the engine objects behind it: a <see cref="RigidBody"/> with the colliders it carries,
/// or a single static collider.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld world;

    public PhysicsBody(PhysicsWorld world, JBody body, RigidBody? owner, Transform transform, int age = 0)
    {
        this.world = world;
        Body = body;
        Owner = owner;
        Transform = transform;
        Age = age;
        body.Tag = this;
    }

    public JBody Body { get; }

    /// <summary>Null for the holder of a static collider.</summary>
    public RigidBody? Owner { get; }

    /// <summary>A pooled copy comes back under a new root, so a kept body follows it there.</summary>
    public Transform Transform { get; private set; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The collider when there is exactly one (most bodies): the filters reach it without a lookup.</summary>
    public Collider? Single { get; private set; }

    public void AddCollider(Collider c)
    {
        Colliders.Add(c);
        Single = Colliders.Count == 1 ? c : null;
        world.TriggersChanged();
    }

    public void RemoveCollider(Collider c)
    {
        Colliders.Remove(c);
        Single = Colliders.Count == 1 ? Colliders[0] : null;
        world.TriggersChanged();
    }

    /// <summary>The transform version last written to or read from the simulation.</summary>
    public int SyncedVersion { get; set; } = int.MinValue;

    public Vector3 SyncedScale { get; set; }

    /// <summary>Velocity after queued forces and before the step: what contacts report as the approach speed.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>Hierarchy depth when the write order was last sorted.</summary>
    public int Depth { get; set; }

    /// <summary>Order of creation, to break ties between bodies at the same depth.</summary>
    public int Age { get; private set; }

    // Bodies this one must not collide with (joined by a joint), with how many joints join them; a ragdoll
    // part has two or three, so a short list beats a hash lookup in the broad phase.
    private readonly List<(PhysicsBody Body, int Joints)> ignored = new();

    public bool HasKinematicTarget { get; set; }

    /// <summary>For static and kinematic bodies: whether this step moved them (their trigger overlaps need a fresh look).</summary>
    public bool MovedThisStep { get; set; }
    public bool KinematicWritesTransform { get; set; }
    public Vector3 KinematicPosition { get; set; }
    public Quaternion KinematicRotation { get; set; } = Quaternion.Identity;

    // Read for every body every step; kept here so the loop need not visit the rigid body component.
    public bool IsDynamic { get; private set; }
    public bool IsKinematic { get; private set; }

    /// <summary>A dynamic body whose owner asked for continuous detection; <see cref="ContinuousDetection"/> says on which steps it is swept.</summary>
    public bool WantsSweeps { get; private set; }

    public bool IsAwake => Body.IsActive;

    public Vector3 Velocity => Body.Velocity;
    public Vector3 AngularVelocity => Body.AngularVelocity;

    public void SetVelocity(Vector3 value)
    {
        if (!IsDynamic) return;
        Body.Velocity = value;
        if (value != Vector3.Zero) Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 value)
    {
        if (!IsDynamic) return;
        Body.AngularVelocity = value;
        ClampSpin();
        if (value != Vector3.Zero) Body.SetActivationState(true);
    }

    public void SetAwake(bool awake)
    {
        if (Owner is null) return;
        // Jitter sleeps whole islands; asking one body to sleep only marks it and the next step wakes it again.
        if (awake) Body.SetActivationState(true);
        else world.World.ForceSleepIsland(Body.Island);
    }

    public void ApplyMotionType()
    {
        IsDynamic = Owner is { IsKinematic: false };
        IsKinematic = Owner is { IsKinematic: true };
        if (Owner is null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        var wasKinematic = Body.MotionType == MotionType.Kinematic;
        world.TriggersChanged();
        Body.MotionType = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Owner.IsKinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else if (wasKinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            ApplyMass();
        }
        Body.SetActivationState(true);
        ApplySettings();
    }

    public void ApplyMass()
    {
        if (Owner is null || Body.MotionType != MotionType.Dynamic) return;
        if (Body.Shapes.Count == 0)
        {
            // A body without shapes still falls: give it the inertia of a unit sphere of its mass.
            var inertia = JSymmetricMatrix.Identity * (0.4f * Owner.Mass * 0.25f);
            Body.SetMassInertia(inertia, Owner.Mass);
        }
        else
        {
            Body.SetMassInertia(Owner.Mass);
        }
        Body.SetActivationState(true);
    }

    public void ApplyDamping()
    {
        if (Owner is null) return;
        var dt = world.DampingStep;
        Body.Damping = (DampingFactor(Owner.Drag, dt), DampingFactor(Owner.AngularDrag, dt));
    }

    // Jitter multiplies velocity by (1 − factor) once per step.
    private static float DampingFactor(float drag, float dt) => 1f - 1f / (1f + drag * dt);

    /// <summary>The square of the owner's spin cap, kept here for the per-step clamp.</summary>
    public float MaxAngularSpeedSquared { get; private set; } = float.PositiveInfinity;

    /// <summary>Scales the spin down to the cap; Jitter itself has none.</summary>
    public void ClampSpin()
    {
        ref var data = ref Body.Data;
        var speedSquared = data.AngularVelocity.LengthSquared();
        if (speedSquared > MaxAngularSpeedSquared) data.AngularVelocity *= MathF.Sqrt(MaxAngularSpeedSquared / speedSquared);
    }

    public void ApplySettings()
    {
        if (Owner is null) return;
        MaxAngularSpeedSquared = Owner.MaxAngularVelocity * Owner.MaxAngularVelocity;
        Body.AffectedByGravity = Owner.UseGravity;
        WantsSweeps = Owner.CollisionDetection == CollisionDetectionMode.Continuous && IsDynamic;
        if (!WantsSweeps) Body.EnableCcd = false;
        Body.AllowedMotion = AllowedRotation(Owner.Constraints);
        FrozenAxes = FrozenPositionAxes(Owner.Constraints);
        ApplyDamping();
    }

    /// <summary>
    /// Position locks stay out of Jitter: a locked linear axis has no inverse mass there, and a contact whose
    /// friction direction lies exactly along it (a flat gun sliding in its plane) gets an effective mass of
    /// 1/0, whose product with a zero relative speed is NaN. The solver moves such a body freely; the lock is
    /// applied around the step instead (<see cref="HoldFrozenAxes"/>).
    /// </summary>
    private static MotionAxes AllowedRotation(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static Vector3 FrozenPositionAxes(RigidBodyConstraints c) => new(
        (c & RigidBodyConstraints.FreezePositionX) != 0 ? 1f : 0f,
        (c & RigidBodyConstraints.FreezePositionY) != 0 ? 1f : 0f,
        (c & RigidBodyConstraints.FreezePositionZ) != 0 ? 1f : 0f);

    /// <summary>1 on every axis whose position is frozen, 0 elsewhere; zero when nothing is.</summary>
    public Vector3 FrozenAxes { get; private set; }

    /// <summary>Where a body with frozen axes stood when the step began.</summary>
    private Vector3 heldPosition;

    /// <summary>Before the step: remembers the frozen coordinates and drops any velocity along them.</summary>
    public void BeginFrozenStep()
    {
        ref var data = ref Body.Data;
        heldPosition = data.Position;
        data.Velocity = (Vector3)data.Velocity * (Vector3.One - FrozenAxes);
    }

    /// <summary>After the step: puts the frozen coordinates back and drops what the contacts gave them.</summary>
    public void HoldFrozenAxes()
    {
        ref var data = ref Body.Data;
        var free = Vector3.One - FrozenAxes;
        data.Position = (Vector3)data.Position * free + heldPosition * FrozenAxes;
        data.Velocity = (Vector3)data.Velocity * free;
    }

    /// <summary>The pose at the start of the step, the last one known to be finite.</summary>
    private Vector3 finitePosition;
    private JQuaternion finiteOrientation = JQuaternion.Identity;

    public void RememberFinitePose()
    {
        ref var data = ref Body.Data;
        finitePosition = data.Position;
        finiteOrientation = data.Orientation;
    }

    public bool IsFinite
    {
        get
        {
            ref var data = ref Body.Data;
            return IsFiniteVector(data.Position) && IsFiniteVector(data.Velocity) && IsFiniteVector(data.AngularVelocity)
                && float.IsFinite(data.Orientation.X + data.Orientation.Y + data.Orientation.Z + data.Orientation.W);
        }
    }

    private static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X + v.Y + v.Z);

    /// <summary>Back to the last finite pose, at rest; contacts are dropped so none keeps the bad numbers.</summary>
    public void RestoreFinitePose()
    {
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.Position = finitePosition;
        Body.Orientation = finiteOrientation;
    }

    /// <summary>Warned about once: a body that keeps failing must not fill the log.</summary>
    public bool ReportedNonFinite { get; set; }

    /// <summary>
    /// Puts the body of a pooled copy aside, shapes already gone: without shapes it touches nothing, and keeping it
    /// spares the next life a new Jitter body. It stays awake, a still kinematic body that never rests, because
    /// Jitter wakes a body only at the next step while a new one starts awake. What it moved with goes back to what
    /// a new Jitter body starts with.
    /// </summary>
    public void Park(long step)
    {
        ParkedAtStep = step;
        Body.SetMassInertia(JSymmetricMatrix.Identity, 1f);
        Body.MotionType = MotionType.Kinematic;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.Force = JVector.Zero;
        Body.Torque = JVector.Zero;
        restingTime = Body.DeactivationTime;
        Body.DeactivationTime = TimeSpan.MaxValue;
    }

    private TimeSpan restingTime;

    /// <summary>The physics step its copy was put away at.</summary>
    public long ParkedAtStep { get; private set; }

    /// <summary>The parked body made ready for its copy's next life: every bit of per-life state as a new one has it.</summary>
    public void Unpark(Transform transform, int age)
    {
        Body.DeactivationTime = restingTime;
        Transform = transform;
        Age = age;
        SyncedVersion = int.MinValue;
        SyncedScale = default;
        VelocityBeforeStep = default;
        Depth = 0;
        HasKinematicTarget = false;
        MovedThisStep = false;
        KinematicWritesTransform = false;
        KinematicPosition = default;
        KinematicRotation = Quaternion.Identity;
        heldPosition = default;
        finitePosition = default;
        finiteOrientation = JQuaternion.Identity;
        ReportedNonFinite = false;
        ignored.Clear();
    }

    /// <summary>Places the simulation body at the transform's pose.</summary>
    public void Teleport()
    {
        Body.Position = Transform.Position;
        Body.Orientation = Transform.Rotation.ToJitter();
    }

    public void Ignore(PhysicsBody other, int change)
    {
        var index = ignored.FindIndex(e => e.Body == other);
        var count = (index >= 0 ? ignored[index].Joints : 0) + change;
        if (index >= 0) ignored.RemoveAt(index);
        if (count > 0) ignored.Add((other, count));
    }

    public bool Ignores(PhysicsBody other)
    {
        for (var i = 0; i < ignored.Count; i++)
        {
            if (ignored[i].Body == other) return true;
        }
        return false;
    }
}
