using System.Numerics;
using Jitter2.LinearMath;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Fracture;

/// <summary>Points on the outline of an object's own colliders, in its local space before scale: what fracture cuts when no mesh is given.</summary>
internal static class FractureOutline
{
    private static readonly Vector3[] Directions = MakeDirections();

    public static IReadOnlyList<Vector3> PointsOf(SceneObject obj)
    {
        var points = new List<Vector3>();
        foreach (var c in obj.GetComponents<Collider>())
        {
            if (c is MeshCollider { Mesh: { } mesh })
            {
                foreach (var v in mesh.Vertices) points.Add(v + c.Center);
                continue;
            }
            var shape = c.CreateShape(Vector3.One, out var rotation);
            var inverse = Quaternion.Conjugate(rotation);
            foreach (var d in Directions)
            {
                // Ask the bare shape for its farthest point along d, expressed back in the object's axes.
                JVector local = Vector3.Transform(d, inverse);
                shape.SupportMap(local, out var p);
                points.Add(Vector3.Transform(p, rotation) + c.Center);
            }
        }
        return points;
    }

    private static Vector3[] MakeDirections()
    {
        var list = new List<Vector3>();
        for (var x = -2; x <= 2; x++)
        for (var y = -2; y <= 2; y++)
        for (var z = -2; z <= 2; z++)
        {
            if (x == 0 && y == 0 && z == 0) continue;
            list.Add(Vector3.Normalize(new Vector3(x, y, z)));
        }
        return list.ToArray();
    }
}
