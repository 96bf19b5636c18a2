using System.Numerics;
using Jitter2.Collision.Shapes;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rope;

public sealed partial class Rope
{
    private readonly List<Behaviour> listeners = new();
    private readonly List<Behaviour> strikeListeners = new();
    private List<Collider> crossing = new();
    private List<Collider> crossingNow = new();
    private List<Collider> striking = new();
    private List<Collider> strikingNow = new();
    private readonly Collision strike = new();
    private Action<Behaviour>? reportEnter;
    private Action<Behaviour>? reportStrike;
    private Collider? reported;
    private int scannedComponents = -1;

    /// <summary>
    /// How far a moving trigger may travel in one step and still be caught crossing the rope; a trigger that went
    /// further jumped into place (the level label taking its screen place) and is sensed only where it landed.
    /// </summary>
    public float SensorReach { get; set; } = 2f;

    /// <summary>The speed, in m/s, at which a solid body meeting the rope strikes it rather than leans on it.</summary>
    public float StrikeSpeed { get; set; } = 1f;

    private void FindListeners()
    {
        scannedComponents = SceneObject.Components.Count;
        listeners.Clear();
        strikeListeners.Clear();
        foreach (var c in SceneObject.Components)
        {
            if (c is not Behaviour b) continue;
            var callbacks = ContactCallbackMasks.Of(b.GetType());
            if ((callbacks & ContactCallbacks.TriggerEnter) != 0) listeners.Add(b);
            if ((callbacks & ContactCallbacks.CollisionEnter) != 0) strikeListeners.Add(b);
        }
        reportEnter ??= b => b.TriggerEnter(reported!);
        reportStrike ??= b => b.CollisionEnter(strike);
    }

    /// <summary>A solid body that pushed a particle this step; it strikes the rope when it moves fast enough to.</summary>
    private void NoteStrike(Collider c)
    {
        if (strikingNow.Contains(c) || c.AttachedRigidBody is not { IsKinematic: false } rb) return;
        if (rb.Velocity.LengthSquared() >= StrikeSpeed * StrikeSpeed) strikingNow.Add(c);
    }

    /// <summary>Behaviours on the rope's object hear of a solid body through their collision-enter callback when it first strikes.</summary>
    private void ReportStrikes()
    {
        for (var i = 0; i < strikingNow.Count; i++)
        {
            var c = strikingNow[i];
            if (striking.Contains(c) || c.IsDestroyed) continue;
            strike.Fill(null, c, [], c.AttachedRigidBody?.Velocity ?? Vector3.Zero, Vector3.Zero);
            for (var k = 0; k < strikeListeners.Count; k++)
            {
                if (strikeListeners[k].IsActiveAndEnabled) Engine.Safely(strikeListeners[k], reportStrike!);
            }
        }
        (striking, strikingNow) = (strikingNow, striking);
        strikingNow.Clear();
    }

    /// <summary>
    /// The rope has no collider of its own, so behaviours on its object hear of a moving trigger (a bullet) through
    /// their trigger-enter callback on the step its path crosses an unbroken element, once per crossing, and of a
    /// solid body striking it through their collision-enter callback.
    /// </summary>
    internal void Sense(float dt)
    {
        if (SceneObject.Components.Count != scannedComponents) FindListeners();
        ReportStrikes();
        if (listeners.Count == 0 || positions.Length == 0) return;
        QueryNearby(BoundsOf(positions, new Vector3(Radius + SensorReach)));
        var physics = Engine.Physics;
        crossingNow.Clear();
        for (var i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape shape || !physics.TryGetCollider(shape, out var c)) continue;
            if (!c.IsTrigger || c.AttachedRigidBody is not { } rb || HoldsBodyOf(c) || crossingNow.Contains(c)) continue;
            var end = c.Transform.Position;
            var travel = rb.Velocity * dt;
            var start = travel.LengthSquared() > SensorReach * SensorReach ? end : end - travel;
            var bounds = c.Bounds;
            var size = bounds.Max - bounds.Min;
            var reach = Radius + 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
            if (Crosses(start, end, reach)) crossingNow.Add(c);
        }
        for (var i = 0; i < crossingNow.Count; i++)
        {
            var c = crossingNow[i];
            if (crossing.Contains(c)) continue;
            reported = c;
            for (var k = 0; k < listeners.Count; k++)
            {
                if (listeners[k].IsActiveAndEnabled && !c.IsDestroyed) Engine.Safely(listeners[k], reportEnter!);
            }
        }
        reported = null;
        (crossing, crossingNow) = (crossingNow, crossing);
    }

    private bool Crosses(Vector3 start, Vector3 end, float reach)
    {
        var reachSquared = reach * reach;
        for (var e = 0; e < elements.Length; e++)
        {
            if (elements[e].Torn) continue;
            if (SegmentMath.DistanceSquared(start, end, positions[elements[e].First], positions[elements[e].Second]) <= reachSquared) return true;
        }
        return false;
    }
}
