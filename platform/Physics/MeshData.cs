using System.Numerics;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Plain triangle geometry in an object's local space: what a mesh collider reads its points from and what
/// fracture produces for each fragment. Indices come in threes, wound so that Cross(b − a, c − a) points out
/// of the solid (the numeric cross product; a renderer with the other handedness flips the order).
/// <see cref="MaterialKey"/> names the look to draw it with; the renderer decides what it means.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, object? materialKey = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"a mesh needs whole triangles, got {indices.Length} indices", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
        }
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? FlatNormals(vertices, indices);
        MaterialKey = materialKey;
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }

    /// <summary>One normal per vertex.</summary>
    public Vector3[] Normals { get; }

    public object? MaterialKey { get; set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>An axis-aligned box of the given full size, centred at the origin (24 vertices, flat faces).</summary>
    public static MeshData Box(Vector3 size, object? materialKey = null)
    {
        var h = size * 0.5f;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        int[][] faces = [[0, 4, 6, 2], [1, 3, 7, 5], [0, 1, 5, 4], [2, 6, 7, 3], [0, 2, 3, 1], [4, 5, 7, 6]];
        var vertices = new Vector3[24];
        var indices = new int[36];
        for (var f = 0; f < 6; f++)
        {
            for (var k = 0; k < 4; k++) vertices[f * 4 + k] = corners[faces[f][k]];
            var b = f * 4;
            int[] tri = [b, b + 1, b + 2, b, b + 2, b + 3];
            if (Vector3.Dot(FaceNormal(vertices[b], vertices[b + 1], vertices[b + 2]), vertices[b] + vertices[b + 2]) < 0f) tri = [b, b + 2, b + 1, b, b + 3, b + 2];
            tri.CopyTo(indices, f * 6);
        }
        return new MeshData(vertices, indices, null, materialKey);
    }

    /// <summary>Per-vertex normals from the faces that use each vertex (shared vertices get the average).</summary>
    public static Vector3[] FlatNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = vertices[indices[t]];
            var n = FaceNormal(a, vertices[indices[t + 1]], vertices[indices[t + 2]]);
            normals[indices[t]] += n;
            normals[indices[t + 1]] += n;
            normals[indices[t + 2]] += n;
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    /// <summary>The outward unit normal of a triangle wound as this class expects.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    public (Vector3 Min, Vector3 Max) LocalBounds()
    {
        var box = Bounds.Around(Vertices);
        return (box.Min, box.Max);
    }
}
