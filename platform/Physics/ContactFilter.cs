using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Decides which shape pairs may touch (layers, bodies joined by a joint) and turns trigger overlaps into
/// recorded pairs instead of contacts. A pair with a trigger is settled here, before the library's contact
/// search: a trigger needs only whether the shapes overlap, and the search's penetration depth (tens of
/// microseconds for a trigger that swallows a whole limb) was thrown away. Layers are checked again in the
/// narrow phase because a pair found before a layer change stays in the broad phase.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!world.TryGetCollider(a, out var ca) || !world.TryGetCollider(b, out var cb) || !world.MayTouch(ca, cb)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        world.DetectTrigger(a, b, ca, cb);
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!world.TryGetCollider(shapeA, out var a) || !world.TryGetCollider(shapeB, out var b)) return false;
        if (!world.MayTouch(a, b)) return false;
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
