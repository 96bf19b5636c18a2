using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Jitter only tests pairs with a dynamic body in them, but a kinematic bullet's trigger must still notice a
/// kinematic enemy part or a static wall. Every static or kinematic body that moved this step looks for
/// such trigger overlaps itself: a trigger searches the broad phase around it, a solid collider only needs
/// to look at the few triggers without a dynamic body.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> triggersWithoutDynamicBody = new();
    private bool triggersChanged = true;

    /// <summary>A collider came, went, became or stopped being a trigger, or a body switched kinematic.</summary>
    internal void TriggersChanged() => triggersChanged = true;

    private void DetectRestingTriggers()
    {
        if (triggersChanged)
        {
            triggersChanged = false;
            CollectTriggersWithoutDynamicBody();
        }
        if (triggersWithoutDynamicBody.Count == 0) return;
        triggerBoxesFound = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.IsDynamic || !pb.MovedThisStep) continue;
            for (var j = 0; j < pb.Colliders.Count; j++)
            {
                var c = pb.Colliders[j];
                if (c.IsTrigger) FindTriggerOverlaps(pb, c);
                else FindOverlappedTriggers(pb, c);
            }
        }
    }

    private void CollectTriggersWithoutDynamicBody()
    {
        triggersWithoutDynamicBody.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.IsDynamic) continue;
            for (var j = 0; j < pb.Colliders.Count; j++)
            {
                if (pb.Colliders[j].IsTrigger) triggersWithoutDynamicBody.Add(pb.Colliders[j]);
            }
        }
    }

    /// <summary>A solid collider can only be inside a trigger of a static or kinematic body.</summary>
    private void FindOverlappedTriggers(PhysicsBody pb, Collider c)
    {
        var shape = c.Shape!;
        var body = pb.Body;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        FindTriggerBoxes();
        for (var k = 0; k < triggersWithoutDynamicBody.Count; k++)
        {
            var trigger = triggersWithoutDynamicBody[k];
            var triggerBody = trigger.Body;
            if (triggerBody is null || triggerBody == pb || trigger.Shape is not { } triggerShape || !MayTouch(c, trigger)) continue;
            if (JBoundingBox.Disjoint(box, triggerBoxes[k])) continue;
            var o = triggerBody.Body;
            if (NarrowPhase.Overlap(shape, triggerShape, body.Orientation, o.Orientation, body.Position, o.Position)) RecordTrigger(c, trigger);
        }
    }

    private readonly List<JBoundingBox> triggerBoxes = new();
    private bool triggerBoxesFound;

    /// <summary>
    /// The bounds of the triggers without a dynamic body, once a step: every moved kinematic part tests them all,
    /// and nothing in this search moves them.
    /// </summary>
    private void FindTriggerBoxes()
    {
        if (triggerBoxesFound) return;
        triggerBoxesFound = true;
        triggerBoxes.Clear();
        for (var k = 0; k < triggersWithoutDynamicBody.Count; k++)
        {
            var trigger = triggersWithoutDynamicBody[k];
            var box = default(JBoundingBox);
            if (trigger is { Body: { } triggerBody, Shape: { } triggerShape })
            {
                var o = triggerBody.Body;
                triggerShape.CalculateBoundingBox(o.Orientation, o.Position, out box);
            }
            triggerBoxes.Add(box);
        }
    }

    private void FindTriggerOverlaps(PhysicsBody pb, Collider c)
    {
        var shape = c.Shape!;
        var body = pb.Body;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        candidates.Clear();
        World.DynamicTree.Query(candidates, box);
        for (var k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not RigidBodyShape otherShape || !TryGetCollider(otherShape, out var other)) continue;
            var otherBody = other.Body!;
            if (otherBody == pb || otherBody.IsDynamic || !(c.IsTrigger || other.IsTrigger) || !MayTouch(c, other)) continue;
            var o = otherBody.Body;
            if (NarrowPhase.Overlap(shape, otherShape, body.Orientation, o.Orientation, body.Position, o.Position)) RecordTrigger(c, other);
        }
    }
}
