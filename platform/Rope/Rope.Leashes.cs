using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tumblegun.Platform.Physics;

namespace Tumblegun.Platform.Rope;

public sealed partial class Rope
{
    // The leash may be shorter than it is now (the body is pulled in) but never longer than the rope.
    private static readonly LinearLimit NoLongerThanTarget = new(-1e4f, 0f);

    /// <summary>
    /// A dynamic body hanging from a fixed point of the rope is held by a distance limit inside the rigid-body
    /// solver, as long as the rope between them: the body's own joints and contacts are solved together with it,
    /// so a whole ragdoll hangs by one hand without sagging. The rope then follows the body's point.
    /// Returns whether any body got a leash (its particle is then fixed for this step).
    /// </summary>
    private bool LeashBodies()
    {
        var any = false;
        for (var k = 0; k < attachments.Count; k++)
        {
            var a = attachments[k];
            var rb = a.Holds ? a.DynamicBody : null;
            var i = rb is null ? -1 : a.ParticleIndex(positions.Length);
            var anchor = i >= 0 && i < positions.Length && pinOf[i] == k ? reachAnchor[i] : -1;
            if (anchor < 0)
            {
                DropLeash(a);
                continue;
            }
            Leash(a, rb!, predicted[anchor], reachFrom[i]);
            weights[i] = 0f;
            any = true;
        }
        return any;
    }

    private void Leash(ParticleAttachment a, RigidBody rb, Vector3 holder, float length)
    {
        var body = rb.Body!.Body;
        if (a.Leash is { IsValid: true } leash && a.LeashedBody == rb)
        {
            leash.Anchor2 = holder;
            leash.TargetDistance = length;
            return;
        }
        DropLeash(a);
        var world = Engine.Physics.World;
        var created = world.CreateConstraint<DistanceLimit>(body, world.NullBody);
        created.Initialize(a.WorldPoint, holder, NoLongerThanTarget);
        created.TargetDistance = length;
        a.Leash = created;
        a.LeashedBody = rb;
    }

    internal void DropLeash(ParticleAttachment a)
    {
        if (a.Leash is { IsValid: true } leash) Engine.Physics.World.Remove(leash);
        a.Leash = null;
        a.LeashedBody = null;
    }
}
