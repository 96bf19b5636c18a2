using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Makes its object a simulated body carrying every collider on it and below it (down to the next rigid body).
/// Forces and impulses are queued and land at the start of the next simulation, after any direct velocity
/// writes of the same physics step. A kinematic body ignores forces (a force given while it is kinematic is
/// dropped, even if the flag is cleared later in the same step) and follows its transform, pushing
/// dynamic bodies out of its way. Torques use the numeric cross product in this left-handed world:
/// a positive torque about +y turns +z (forward) towards +x (right), as a positive rotation does.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidBodyConstraints constraints;
    private CollisionDetectionMode collisionDetection;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Queued until the next simulation; split by kind so the step length and mass of that simulation apply.
    internal Vector3 QueuedForce;
    internal Vector3 QueuedAcceleration;
    internal Vector3 QueuedImpulse;
    internal Vector3 QueuedVelocityChange;
    internal Vector3 QueuedTorque;
    internal Vector3 QueuedAngularAcceleration;
    internal Vector3 QueuedAngularImpulse;
    internal Vector3 QueuedAngularVelocityChange;
    internal bool HasQueued;

    /// <summary>Kinematic target set by <see cref="MovePosition"/> / <see cref="MoveRotation"/>.</summary>
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Mass in kilograms; changeable at run time (inertia follows).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-6f);
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag · step) each step.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(value, 0f); Body?.ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(value, 0f); Body?.ApplyDamping(); }
    }

    /// <summary>
    /// Spin is capped at this many radians per second (7 by default, as level data made for the usual engine
    /// default expects: a recoil torque impulse then sets the gun spinning at the cap instead of hundreds of turns a second).
    /// </summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            maxAngularVelocity = MathF.Max(value, 0f);
            Body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Body?.ApplySettings(); }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; Body?.ApplySettings(); }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; Body?.ApplySettings(); }
    }

    /// <summary>World velocity in m/s. Writing it on a kinematic body has no effect: kinematic bodies follow their transform.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Velocity;
        set
        {
            velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity;
        set
        {
            angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => Body is not null && !Body.IsAwake;

    public void Sleep() => Body?.SetAwake(false);

    public void WakeUp() => Body?.SetAwake(true);

    /// <summary>Queues a force for the next simulation; ignored (not kept) while the body is kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: QueuedForce += force; break;
            case ForceMode.Acceleration: QueuedAcceleration += force; break;
            case ForceMode.Impulse: QueuedImpulse += force; break;
            default: QueuedVelocityChange += force; break;
        }
        MarkQueued();
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Queues a torque for the next simulation; ignored (not kept) while the body is kinematic.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: QueuedTorque += torque; break;
            case ForceMode.Acceleration: QueuedAngularAcceleration += torque; break;
            case ForceMode.Impulse: QueuedAngularImpulse += torque; break;
            default: QueuedAngularVelocityChange += torque; break;
        }
        MarkQueued();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force applied at a world point: it also turns the body by (point − centre) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>The world position of the centre of mass (the body's origin).</summary>
    public Vector3 WorldCenterOfMass => Transform.Position;

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => TargetPosition = position;

    public void MoveRotation(Quaternion rotation) => TargetRotation = Quaternion.Normalize(rotation);

    private void MarkQueued()
    {
        if (HasQueued) return;
        HasQueued = true;
        if (Body is not null) Engine.Physics.QueueForces(this);
    }

    internal void ClearQueued()
    {
        QueuedForce = QueuedAcceleration = QueuedImpulse = QueuedVelocityChange = Vector3.Zero;
        QueuedTorque = QueuedAngularAcceleration = QueuedAngularImpulse = QueuedAngularVelocityChange = Vector3.Zero;
        HasQueued = false;
    }

    /// <summary>The velocity given before the body entered the world, applied when it does.</summary>
    internal Vector3 PendingVelocity => velocity;
    internal Vector3 PendingAngularVelocity => angularVelocity;

    protected internal override void OnEnabled() => Engine.Physics.AddRigidBody(this);

    protected internal override void OnDisabled()
    {
        if (Body is not null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
        Engine.Physics.RemoveRigidBody(this, keep: Engine.Scene.IsRetiring);
    }
}
