using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tumblegun.Platform.Physics;

namespace Tumblegun.Platform.Rope;

public sealed partial class Rope
{
    private readonly List<IDynamicTreeProxy> nearby = new();
    private readonly List<ShapeContact> obstacles = new();
    private readonly List<Collider> obstacleColliders = new();
    private Vector3[] touching = Array.Empty<Vector3>();

    /// <summary>Moves particles out of the solid colliders near the rope; true when any touched one (their normals are in <see cref="touching"/>).</summary>
    private bool Collide(RopeSolver solver)
    {
        var margin = new Vector3(Radius + 0.05f);
        QueryNearby(BoundsOf(predicted, margin));
        obstacles.Clear();
        obstacleColliders.Clear();
        var physics = Engine.Physics;
        for (var i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape shape || !physics.TryGetCollider(shape, out var c)) continue;
            if (c.IsTrigger || !LayerMask.Contains(solver.CollisionMask, c.Layer) || HoldsBodyOf(c)) continue;
            if (!ShapeContact.TryPose(c, out var posed)) continue;
            obstacles.Add(posed);
            obstacleColliders.Add(c);
        }
        Array.Clear(touching);
        if (obstacles.Count == 0) return false;
        var any = false;
        for (var i = 0; i < predicted.Length; i++)
        {
            if (weights[i] == 0f || pinOf[i] >= 0) continue;
            for (var k = 0; k < obstacles.Count; k++)
            {
                if (!obstacles[k].PushOut(predicted[i], Radius, out var pushed, out var normal)) continue;
                predicted[i] = pushed;
                touching[i] = normal;
                any = true;
                NoteStrike(obstacleColliders[k]);
            }
        }
        return any;
    }

    private void QueryNearby((Vector3 Min, Vector3 Max) box)
    {
        nearby.Clear();
        Engine.Physics.World.DynamicTree.Query(nearby, new JBoundingBox(box.Min, box.Max));
    }

    private static (Vector3 Min, Vector3 Max) BoundsOf(ReadOnlySpan<Vector3> points, Vector3 margin)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min - margin, max + margin);
    }

    /// <summary>Whether the collider moves with a body this rope is attached to: the rope's end must not push its own load away.</summary>
    private bool HoldsBodyOf(Collider c)
    {
        var rb = c.AttachedRigidBody;
        if (rb is null) return false;
        for (var k = 0; k < attachments.Count; k++)
        {
            if (attachments[k].Target == rb.SceneObject) return true;
        }
        return false;
    }
}
