using Jitter2.Dynamics.Constraints;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rope;

/// <summary>
/// Keeps this object's rigid body no farther than <see cref="Length"/> from <see cref="Anchor"/>, as a taut
/// rope or chain would. A heavy load at the end of a chain of light links otherwise pulls the links apart:
/// the rigid-body solver cannot carry a large mass through many light joints in its few passes, and the tether
/// hands the load's weight straight to the anchor.
/// </summary>
public sealed class RopeTether : Behaviour
{
    private static readonly LinearLimit NoLongerThanTarget = new(-1e4f, 0f);
    private DistanceLimit? limit;
    private PhysicsBody? bound;
    private RigidBody? own;

    /// <summary>The fixed end; its position is followed every physics step.</summary>
    public Transform? Anchor { get; set; }

    /// <summary>Metres the body may be from the anchor at most.</summary>
    public float Length { get; set; } = 1f;

    protected internal override void PhysicsStep()
    {
        own ??= GetComponent<RigidBody>();
        var body = own?.Body;
        if (Anchor is null || Anchor.SceneObject.IsDestroyed || body is not { IsDynamic: true })
        {
            Release();
            return;
        }
        if (limit is not { IsValid: true } || bound != body)
        {
            Release();
            var world = Engine.Physics.World;
            limit = world.CreateConstraint<DistanceLimit>(body.Body, world.NullBody);
            limit.Initialize(Transform.Position, Anchor.Position, NoLongerThanTarget);
            bound = body;
        }
        limit.Anchor2 = Anchor.Position;
        limit.TargetDistance = Length;
    }

    protected internal override void OnDisabled() => Release();

    private void Release()
    {
        if (limit is { IsValid: true }) Engine.Physics.World.Remove(limit);
        limit = null;
        bound = null;
    }
}
