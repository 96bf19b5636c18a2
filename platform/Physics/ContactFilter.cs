using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Decides which shape pairs may touch (layers, bodies joined by a joint) and turns trigger overlaps into
/// recorded pairs instead of contacts. The library asks for every pair of overlapping bounds on every step, before
/// its contact search, so a pair is settled here: one with nothing awake or nothing dynamic in it goes first (the
/// library would drop it next, and <see cref="PhysicsWorld"/> finds resting triggers itself), and one with a
/// trigger needs only whether the shapes overlap, where the search's penetration depth (tens of microseconds for a
/// trigger that swallows a whole limb) was thrown away.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        if (!da.IsActive && !db.IsActive) return false;
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
        if (!world.TryGetCollider(a, out var ca) || !world.TryGetCollider(b, out var cb) || !world.MayTouch(ca, cb)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        if (NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position)) world.RecordTrigger(ca, cb);
        return false;
    }
}
