using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// A convex collider around the points of a mesh (its convex hull), in the object's local space.
/// A mesh too flat to enclose a volume becomes a thin box around it.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Jitter's point-cloud shapes slow down past a few hundred points; larger meshes are thinned to their hull's samples.</summary>
    private const int MaximumPoints = 300;

    private MeshData? mesh;

    public MeshData? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        var source = mesh?.Vertices ?? [];
        if (source.Length == 0) return new BoxShape(MinimumSize);
        // A mesh that is its own hull (fracture pieces) goes in as triangles: an order of magnitude quicker to build.
        if (mesh!.TriangleCount >= 4 && IsConvex(mesh)) return HullOfTriangles(mesh, scale);
        var points = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++) points[i] = source[i] * scale;
        IReadOnlyList<JVector> cloud = points;
        if (points.Length > MaximumPoints) cloud = ShapeHelper.SampleHull(points, 3);
        try
        {
            return new PointCloudShape(cloud);
        }
        catch (InvalidOperationException)
        {
            return FlatBox(points);
        }
    }

    private static bool IsConvex(MeshData mesh)
    {
        var (min, max) = mesh.LocalBounds();
        var tolerance = Vector3.Distance(min, max) * 1e-4f;
        var v = mesh.Vertices;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = v[mesh.Indices[t]];
            var n = MeshData.FaceNormal(a, v[mesh.Indices[t + 1]], v[mesh.Indices[t + 2]]);
            if (n == Vector3.Zero) return false;
            foreach (var p in v)
            {
                if (Vector3.Dot(p - a, n) > tolerance) return false;
            }
        }
        return true;
    }

    private static RigidBodyShape HullOfTriangles(MeshData mesh, Vector3 scale)
    {
        var v = mesh.Vertices;
        var triangles = new JTriangle[mesh.TriangleCount];
        for (var t = 0; t < triangles.Length; t++)
        {
            JVector a = v[mesh.Indices[3 * t]] * scale, b = v[mesh.Indices[3 * t + 1]] * scale, c = v[mesh.Indices[3 * t + 2]] * scale;
            triangles[t] = new JTriangle(a, b, c);
        }
        return new ConvexHullShape(triangles);
    }

    private static RigidBodyShape FlatBox(JVector[] points)
    {
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var box = new BoxShape(Vector3.Max(max - min, new Vector3(0.01f)));
        var center = (min + max) * 0.5f;
        return center.LengthSquared() < 1e-12f ? box : new TransformedShape(box, center);
    }
}
