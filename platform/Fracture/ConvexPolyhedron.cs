using System.Numerics;
using Tumblegun.Platform.Physics;

namespace Tumblegun.Platform.Fracture;

/// <summary>
/// A closed convex solid as a list of convex faces, each wound so that Cross(b − a, c − a) points outwards.
/// Cut by planes to make fracture cells.
/// </summary>
internal sealed class ConvexPolyhedron
{
    private const float Epsilon = 1e-5f;

    private ConvexPolyhedron(List<Vector3[]> faces) => Faces = faces;

    public List<Vector3[]> Faces { get; }

    public static ConvexPolyhedron Box(Vector3 min, Vector3 max)
    {
        Vector3 C(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        int[][] quads = [[0, 2, 6, 4], [1, 5, 7, 3], [0, 4, 5, 1], [2, 3, 7, 6], [0, 1, 3, 2], [4, 6, 7, 5]];
        var faces = new List<Vector3[]>();
        var center = (min + max) * 0.5f;
        foreach (var q in quads)
        {
            var face = new[] { C(q[0]), C(q[1]), C(q[2]), C(q[3]) };
            if (Vector3.Dot(Vector3.Cross(face[1] - face[0], face[2] - face[0]), face[0] - center) < 0f) Array.Reverse(face);
            faces.Add(face);
        }
        return new ConvexPolyhedron(faces);
    }

    /// <summary>
    /// The 26-sided hull around the points (axes, face diagonals and corner diagonals): exact for boxes, a
    /// close fit for round shapes. Null when the points enclose no volume.
    /// </summary>
    public static ConvexPolyhedron? AroundPoints(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4) return null;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = max - min;
        if (size.X < Epsilon || size.Y < Epsilon || size.Z < Epsilon) return null;
        ConvexPolyhedron? hull = Box(min, max);
        foreach (var direction in SlantedDirections)
        {
            var reach = float.MinValue;
            foreach (var p in points) reach = MathF.Max(reach, Vector3.Dot(p, direction));
            hull = hull.Clip(direction, reach);
            if (hull is null) return null;
        }
        return hull.Volume() > Epsilon * Epsilon ? hull : null;
    }

    private static readonly Vector3[] SlantedDirections = MakeSlantedDirections();

    private static Vector3[] MakeSlantedDirections()
    {
        var list = new List<Vector3>();
        for (var x = -1; x <= 1; x++)
        for (var y = -1; y <= 1; y++)
        for (var z = -1; z <= 1; z++)
        {
            var nonZero = (x != 0 ? 1 : 0) + (y != 0 ? 1 : 0) + (z != 0 ? 1 : 0);
            if (nonZero >= 2) list.Add(Vector3.Normalize(new Vector3(x, y, z)));
        }
        return list.ToArray();
    }

    /// <summary>The part with Dot(normal, x) ≤ offset, or null when nothing is left.</summary>
    public ConvexPolyhedron? Clip(Vector3 normal, float offset)
    {
        var kept = new List<Vector3[]>(Faces.Count + 1);
        var cap = new List<Vector3>();
        var polygon = new List<Vector3>();
        var cut = false;
        foreach (var face in Faces)
        {
            polygon.Clear();
            for (var i = 0; i < face.Length; i++)
            {
                var a = face[i];
                var b = face[(i + 1) % face.Length];
                var da = Vector3.Dot(normal, a) - offset;
                var db = Vector3.Dot(normal, b) - offset;
                if (da <= Epsilon) polygon.Add(a);
                if (da <= Epsilon && MathF.Abs(da) <= Epsilon) AddUnique(cap, a);
                if ((da < -Epsilon && db > Epsilon) || (da > Epsilon && db < -Epsilon))
                {
                    var p = a + (b - a) * (da / (da - db));
                    polygon.Add(p);
                    AddUnique(cap, p);
                    cut = true;
                }
                if (da > Epsilon) cut = true;
            }
            if (polygon.Count >= 3) kept.Add(polygon.ToArray());
        }
        if (!cut) return this;
        if (kept.Count == 0) return null;
        if (cap.Count >= 3) kept.Add(OrderAround(cap, normal));
        var result = new ConvexPolyhedron(kept);
        return result.Volume() > 1e-12f ? result : null;
    }

    private static void AddUnique(List<Vector3> points, Vector3 p)
    {
        foreach (var q in points)
        {
            if (Vector3.DistanceSquared(p, q) < Epsilon * Epsilon) return;
        }
        points.Add(p);
    }

    /// <summary>Orders coplanar points into a polygon whose winding faces along <paramref name="normal"/>.</summary>
    private static Vector3[] OrderAround(List<Vector3> points, Vector3 normal)
    {
        var center = Vector3.Zero;
        foreach (var p in points) center += p;
        center /= points.Count;
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, normal));
        var v = Vector3.Cross(normal, u);
        return points.OrderBy(p => MathF.Atan2(Vector3.Dot(p - center, v), Vector3.Dot(p - center, u))).ToArray();
    }

    public float Volume()
    {
        var origin = Faces[0][0];
        var volume = 0f;
        foreach (var face in Faces)
        {
            for (var i = 1; i + 1 < face.Length; i++) volume += Vector3.Dot(face[0] - origin, Vector3.Cross(face[i] - origin, face[i + 1] - origin));
        }
        return volume / 6f;
    }

    public Vector3 Centroid()
    {
        var origin = Faces[0][0];
        var weighted = Vector3.Zero;
        var total = 0f;
        foreach (var face in Faces)
        {
            for (var i = 1; i + 1 < face.Length; i++)
            {
                var v = Vector3.Dot(face[0] - origin, Vector3.Cross(face[i] - origin, face[i + 1] - origin));
                weighted += v * (origin + face[0] + face[i] + face[i + 1]) / 4f;
                total += v;
            }
        }
        return MathF.Abs(total) > 1e-12f ? weighted / total : origin;
    }

    public bool Contains(Vector3 point)
    {
        foreach (var face in Faces)
        {
            var n = Vector3.Cross(face[1] - face[0], face[2] - face[0]);
            if (Vector3.Dot(n, point - face[0]) > 0f) return false;
        }
        return true;
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var face in Faces)
        {
            foreach (var p in face)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>Flat-shaded triangles around <paramref name="origin"/>: each face keeps its own vertices so edges stay sharp.</summary>
    public MeshData ToMesh(Vector3 origin, object? materialKey)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var face in Faces)
        {
            var n = MeshData.FaceNormal(face[0], face[1], face[2]);
            var first = vertices.Count;
            foreach (var p in face)
            {
                vertices.Add(p - origin);
                normals.Add(n);
            }
            for (var i = 1; i + 1 < face.Length; i++)
            {
                indices.Add(first);
                indices.Add(first + i);
                indices.Add(first + i + 1);
            }
        }
        return new MeshData(vertices.ToArray(), indices.ToArray(), normals.ToArray(), materialKey);
    }
}
