using System.Numerics;
using Jitter2.Collision.Shapes;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="RigidBody"/> on its object or
/// above it; without one it is static. Sizes may change at run time, also through the object's scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Body is null) return;
            Body.Body.ClearContactCache();
            Engine.Physics.TriggersChanged();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    /// <summary>The world-space box around the shape (around the object's position while not in the world).</summary>
    public Bounds Bounds => Shape is null || Body is null ? new Bounds(Transform.Position, Transform.Position) : Engine.Physics.BoundsOf(this);

    /// <summary>
    /// The point of this collider nearest to <paramref name="position"/>; the position itself when it is inside.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position) => Shape is null || Body is null ? Transform.Position : Engine.Physics.ClosestPoint(this, position);

    /// <summary>Colliders this one never touches, whatever their layers (<see cref="PhysicsWorld.IgnoreCollision"/>); null while there are none.</summary>
    internal List<Collider>? Ignored { get; set; }

    /// <summary>The simulation body holding this collider's shape while it is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The object's layer as the filters see it, refreshed whenever the shape is (re)attached.</summary>
    internal int Layer { get; set; }

    /// <summary>Order of registration; gives contact callbacks a stable order.</summary>
    internal int Sequence { get; set; }

    /// <summary>The world scale the shape was last built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>Makes the bare shape for this collider at the given world scale, centred at the origin, and its rotation in the object's space.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation);

    protected void ShapeChanged()
    {
        if (Body is not null) Engine.Physics.RebuildShape(this);
    }

    protected internal override void OnEnabled() => Engine.Physics.AddCollider(this);

    protected internal override void OnDisabled() => Engine.Physics.RemoveCollider(this);

    /// <summary>Sizes below this are raised to it so that a zero-sized collider never breaks the solver.</summary>
    internal const float MinimumSize = 1e-4f;

    internal static float Positive(float size) => MathF.Max(MathF.Abs(size), MinimumSize);
}
