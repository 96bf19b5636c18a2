using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Tumblegun.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Base of the joints: ties this object's rigid body to <see cref="ConnectedBody"/> (or to the world when none).
/// The joint is built from the bodies' poses when both are in the world and rebuilt if either leaves and
/// returns. Joined bodies do not collide with each other unless <see cref="EnableCollision"/> is set.
/// Destroying the component (or its object) frees the bodies at once.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> constraints = new();
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private bool enableCollision;
    private PhysicsBody? boundBody;
    private PhysicsBody? boundConnected;
    private bool bound;

    /// <summary>The other body; null ties this body to a fixed point in the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Changed(); }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; Changed(); }
    }

    /// <summary>True while the joint acts on its bodies.</summary>
    public bool IsBound => bound;

    /// <summary>Whether the joint holds an awake dynamic body this step (Jitter suspends it between kinematic or sleeping ones).</summary>
    internal bool IsWorking => bound && (IsAwakeDynamic(boundBody) || IsAwakeDynamic(boundConnected));

    private static bool IsAwakeDynamic(PhysicsBody? pb) => pb is { IsDynamic: true, IsAwake: true };

    protected void Changed()
    {
        if (IsActiveAndEnabled)
        {
            Release(Engine.Physics);
            Engine.Physics.AddJointChange();
        }
    }

    /// <summary>Creates the Jitter constraints between the two bodies, with the anchor and this object's pose in world space.</summary>
    private protected abstract void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, List<Constraint> into);

    internal void Refresh(PhysicsWorld world)
    {
        var body = GetComponent<RigidBody>()?.Body;
        var connected = connectedBody?.Body;
        if (bound && body == boundBody && connected == boundConnected && AllValid()) return;
        Release(world);
        if (body is null || (connectedBody is not null && connected is null) || body == connected) return;
        Create(world.World, body.Body, connected?.Body ?? world.World.NullBody, Transform.TransformPoint(anchor), constraints);
        boundBody = body;
        boundConnected = connected;
        bound = true;
        if (!enableCollision && connected is not null)
        {
            body.Ignore(connected, 1);
            connected.Ignore(body, 1);
            body.Body.ClearContactCache();
        }
    }

    private bool AllValid()
    {
        foreach (var c in constraints)
        {
            if (!c.IsValid) return false;
        }
        return true;
    }

    internal void Release(PhysicsWorld world)
    {
        if (!bound) return;
        foreach (var c in constraints)
        {
            if (c.IsValid) world.World.Remove(c);
        }
        constraints.Clear();
        if (!enableCollision && boundBody is not null && boundConnected is not null)
        {
            boundBody.Ignore(boundConnected, -1);
            boundConnected.Ignore(boundBody, -1);
        }
        boundBody = null;
        boundConnected = null;
        bound = false;
    }

    protected internal override void OnEnabled() => Engine.Physics.AddJoint(this);

    protected internal override void OnDisabled() => Engine.Physics.RemoveJoint(this);
}
