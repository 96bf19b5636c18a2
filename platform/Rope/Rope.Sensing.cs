using System.Numerics;
using Jitter2.Collision.Shapes;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rope;

public sealed partial class Rope
{
    private readonly List<Behaviour> listeners = new();
    private List<Collider> crossing = new();
    private List<Collider> crossingNow = new();
    private Action<Behaviour>? reportEnter;
    private Collider? reported;
    private int scannedComponents = -1;

    /// <summary>How far a moving trigger may travel in one step and still be caught crossing the rope.</summary>
    public float SensorReach { get; set; } = 2f;

    private void FindListeners()
    {
        scannedComponents = SceneObject.Components.Count;
        listeners.Clear();
        foreach (var c in SceneObject.Components)
        {
            if (c is Behaviour b && (ContactCallbackMasks.Of(b.GetType()) & ContactCallbacks.TriggerEnter) != 0) listeners.Add(b);
        }
        reportEnter ??= b => b.TriggerEnter(reported!);
    }

    /// <summary>
    /// The rope has no collider of its own, so behaviours on its object hear of a moving trigger (a bullet) through
    /// their trigger-enter callback on the step its path crosses an unbroken element, once per crossing.
    /// </summary>
    internal void Sense(float dt)
    {
        if (SceneObject.Components.Count != scannedComponents) FindListeners();
        if (listeners.Count == 0 || positions.Length == 0) return;
        QueryNearby(BoundsOf(positions, new Vector3(Radius + SensorReach)));
        var physics = Engine.Physics;
        crossingNow.Clear();
        for (var i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape shape || !physics.TryGetCollider(shape, out var c)) continue;
            if (!c.IsTrigger || c.AttachedRigidBody is not { } rb || HoldsBodyOf(c) || crossingNow.Contains(c)) continue;
            var end = c.Transform.Position;
            var start = end - rb.Velocity * dt;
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
