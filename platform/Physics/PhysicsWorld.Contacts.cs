using System.Numerics;
using Jitter2.Dynamics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Contacts are compared step by step: a pair new this step enters, a pair seen again stays, a pair gone
/// exits. Delivery order is fixed: every exit, then every enter or stay, each sorted by the colliders'
/// registration order; within a pair the earlier collider's side hears first. A collider that leaves the
/// world (disabled, deactivated, destroyed) ends its pairs: the next step delivers their exits to whichever
/// side still listens, so the partner of a destroyed object hears an exit naming the destroyed collider.
/// </summary>
public sealed partial class PhysicsWorld
{
    private ContactSet current = new();
    private ContactSet previous = new();
    private readonly List<(Vector3 Point, float Separation)> points = new(1024);
    private readonly List<int> ended = new(256);
    private readonly List<Behaviour> receivers = new();
    private Collider dispatchOther = null!;
    private Collision dispatchCollision = null!;
    private Action<Behaviour> triggerEnter = null!, triggerStay = null!, triggerExit = null!;
    private Action<Behaviour> collisionEnter = null!, collisionStay = null!, collisionExit = null!;

    private static readonly ContactPoint[] NoContacts = [];
    private readonly Collision reusedCollision = new();
    private readonly List<ContactPoint[]> contactBuffers = new();

    private void CreateDispatchers()
    {
        triggerEnter = b => b.TriggerEnter(dispatchOther);
        triggerStay = b => b.TriggerStay(dispatchOther);
        triggerExit = b => b.TriggerExit(dispatchOther);
        collisionEnter = b => b.CollisionEnter(dispatchCollision);
        collisionStay = b => b.CollisionStay(dispatchCollision);
        collisionExit = b => b.CollisionExit(dispatchCollision);
    }

    private void BeginContacts()
    {
        current.Clear();
        points.Clear();
    }

    /// <summary>An overlapping pair that involves a trigger, found this step.</summary>
    internal void RecordTrigger(Collider a, Collider b)
    {
        if (current.Contains(ContactPair.KeyOf(a, b))) return;
        current.TryAdd(NewPair(a, b, isTrigger: true));
    }

    private static ContactPair NewPair(Collider a, Collider b, bool isTrigger)
    {
        if (b.Sequence < a.Sequence) (a, b) = (b, a);
        return new ContactPair
        {
            Key = ContactPair.KeyOf(a, b),
            A = a,
            B = b,
            BodyA = a.AttachedRigidBody,
            BodyB = b.AttachedRigidBody,
            IsTrigger = isTrigger,
            VelocityA = a.Body?.VelocityBeforeStep ?? Vector3.Zero,
            VelocityB = b.Body?.VelocityBeforeStep ?? Vector3.Zero,
        };
    }

    private void CollectContacts()
    {
        var contacts = World.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (cd.UsageMask == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1.IsTrigger || c2.IsTrigger || !MayTouch(c1, c2)) continue;
            var pair = NewPair(c1, c2, isTrigger: false);
            // Contact details are only worth reading when someone will hear about them.
            if (!Listened(pair.A, pair.BodyA) && !Listened(pair.B, pair.BodyB))
            {
                current.TryAdd(pair);
                continue;
            }
            // Jitter's normal points from body 1 towards body 2.
            var body1IsC1 = c1.Body!.Body.Handle.Equals(cd.Body1);
            var aIsBody1 = (pair.A == c1) == body1IsC1;
            pair.FirstPoint = points.Count;
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            var normal = Vector3.Zero;
            var impulse = 0f;
            AddPoint(ref cd.Contact0, ContactData.MaskContact0, cd.UsageMask, ref b1, ref b2, ref normal, ref impulse);
            AddPoint(ref cd.Contact1, ContactData.MaskContact1, cd.UsageMask, ref b1, ref b2, ref normal, ref impulse);
            AddPoint(ref cd.Contact2, ContactData.MaskContact2, cd.UsageMask, ref b1, ref b2, ref normal, ref impulse);
            AddPoint(ref cd.Contact3, ContactData.MaskContact3, cd.UsageMask, ref b1, ref b2, ref normal, ref impulse);
            pair.PointCount = points.Count - pair.FirstPoint;
            // The stored normal points from A towards B.
            var fromBody1 = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
            pair.Normal = aIsBody1 ? fromBody1 : -fromBody1;
            pair.ImpulseOnB = pair.Normal * impulse;
            current.TryAdd(pair);
        }
        CarrySleepingTriggers();
    }

    private void AddPoint(ref ContactData.Contact c, uint mask, uint usage, ref RigidBodyData b1, ref RigidBodyData b2, ref Vector3 normal, ref float impulse)
    {
        if ((usage & mask) == 0) return;
        Vector3 p1 = b1.Position + c.RelativePosition1;
        Vector3 p2 = b2.Position + c.RelativePosition2;
        Vector3 n = c.Normal;
        normal += n;
        impulse += c.Impulse;
        points.Add(((p1 + p2) * 0.5f, Vector3.Dot(p1 - p2, n)));
    }

    /// <summary>
    /// Nothing looks again at a pair whose bodies all rest, so an overlap that was there last step and can not
    /// have changed is kept.
    /// </summary>
    private void CarrySleepingTriggers()
    {
        for (var i = 0; i < previous.Count; i++)
        {
            ref var pair = ref previous[i];
            if (!pair.IsTrigger || current.Contains(pair.Key)) continue;
            var a = pair.A;
            var b = pair.B;
            if (a.Body is null || b.Body is null || !(a.IsTrigger || b.IsTrigger) || !MayTouch(a, b)) continue;
            if (IsResting(a.Body) && IsResting(b.Body)) current.TryAdd(pair);
        }
    }

    /// <summary>A dynamic body rests while asleep; a static or kinematic one while it did not move this step.</summary>
    private static bool IsResting(PhysicsBody pb) => pb.IsDynamic ? !pb.Body.IsActive : !pb.MovedThisStep;

    private void DispatchContacts()
    {
        current.Compare(previous, ended);
        foreach (var i in ended) Deliver(previous[i], exit: true, enter: false);
        foreach (var i in current.Order)
        {
            ref var pair = ref current[i];
            Deliver(pair, exit: false, enter: pair.IsNew);
        }

        (previous, current) = (current, previous);
    }

    private void Deliver(in ContactPair pair, bool exit, bool enter)
    {
        if (!Listened(pair.A, pair.BodyA) && !Listened(pair.B, pair.BodyB)) return;
        ContactCallbacks kind;
        if (pair.IsTrigger) kind = exit ? ContactCallbacks.TriggerExit : enter ? ContactCallbacks.TriggerEnter : ContactCallbacks.TriggerStay;
        else kind = exit ? ContactCallbacks.CollisionExit : enter ? ContactCallbacks.CollisionEnter : ContactCallbacks.CollisionStay;
        DeliverSide(pair, sideA: true, kind, exit);
        DeliverSide(pair, sideA: false, kind, exit);
    }

    private void DeliverSide(in ContactPair pair, bool sideA, ContactCallbacks kind, bool exit)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        var body = sideA ? pair.BodyA : pair.BodyB;
        receivers.Clear();
        CollectReceivers(self.SceneObject, kind);
        if (body is not null && body.SceneObject != self.SceneObject) CollectReceivers(body.SceneObject, kind);
        if (receivers.Count == 0) return;

        dispatchOther = other;
        var call = kind switch
        {
            ContactCallbacks.TriggerEnter => triggerEnter,
            ContactCallbacks.TriggerStay => triggerStay,
            ContactCallbacks.TriggerExit => triggerExit,
            ContactCallbacks.CollisionEnter => collisionEnter,
            ContactCallbacks.CollisionStay => collisionStay,
            _ => collisionExit,
        };
        if (!pair.IsTrigger) dispatchCollision = MakeCollision(pair, sideA, exit);
        // A callback may deactivate or destroy anything; each receiver is checked again just before its call.
        var collision = dispatchCollision;
        using var callbacks = engine.Timing.Measure(WorkKind.Behaviours);
        for (var i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            dispatchOther = other;
            dispatchCollision = collision;
            engine.Safely(b, call);
        }
    }

    private static bool Listened(Collider c, RigidBody? body) => c.SceneObject.ContactListeners > 0 || body is { SceneObject.ContactListeners: > 0 };

    private void CollectReceivers(SceneObject obj, ContactCallbacks kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b && (ContactCallbackMasks.Of(b.GetType()) & kind) != 0) receivers.Add(b);
        }
    }

    /// <summary>Refills the one collision every delivery hands out; contact arrays are kept per point count.</summary>
    private Collision MakeCollision(in ContactPair pair, bool sideA, bool exit)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        // Normals face the receiving side: B hears the A→B normal, A hears it reversed.
        var normal = sideA ? -pair.Normal : pair.Normal;
        var contacts = NoContacts;
        if (!exit && pair.PointCount > 0)
        {
            contacts = ContactBuffer(pair.PointCount);
            for (var i = 0; i < contacts.Length; i++)
            {
                var (point, separation) = points[pair.FirstPoint + i];
                contacts[i] = new ContactPoint(point, normal, -MathF.Abs(separation), self, other);
            }
        }
        var relative = sideA ? pair.VelocityA - pair.VelocityB : pair.VelocityB - pair.VelocityA;
        var impulse = exit ? Vector3.Zero : sideA ? -pair.ImpulseOnB : pair.ImpulseOnB;
        reusedCollision.Fill(self, other, contacts, relative, impulse);
        return reusedCollision;
    }

    private ContactPoint[] ContactBuffer(int count)
    {
        while (contactBuffers.Count < count) contactBuffers.Add(new ContactPoint[contactBuffers.Count + 1]);
        return contactBuffers[count - 1];
    }
}
