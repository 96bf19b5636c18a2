using System.Numerics;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// Triangles in the object's own space: a built-in primitive or generated geometry (fracture fragments).
/// Normals are computed when not given; texture coordinates default to a planar projection.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not a whole number of triangles");
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}': index {i} is outside its {vertices.Length} vertices");
        }
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {vertices.Length} vertices");
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        Uvs = uvs ?? PlanarUvs(vertices);
        var box = Physics.Bounds.Around(vertices);
        Bounds = (box.Min, box.Max);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Which round primitive this is, at any detail; generated meshes are plain.</summary>
    public MeshShape Shape { get; internal set; }

    /// <summary>A lower-detail copy, for small sizes on screen and for outlines; it may have a coarser copy of its own. Null when there is none.</summary>
    public Mesh? Coarse { get; internal set; }

    /// <summary>This mesh at <paramref name="level"/> steps down its chain of coarser copies, or the coarsest there is.</summary>
    public Mesh AtDetail(int level)
    {
        var mesh = this;
        for (var i = 0; i < level && mesh.Coarse is { } coarse; i++) mesh = coarse;
        return mesh;
    }

    public static Mesh FromData(MeshData data) => new(data.Name ?? "generated", data.Vertices, data.Indices, data.Normals, data.Uvs);

    public override string ToString() => Name;

    /// <summary>Area-weighted vertex normals; the triangle order (a, b, c) faces where (b − a) × (c − a) points in this left-handed world.</summary>
    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        return normals;
    }

    private static Vector2[] PlanarUvs(Vector3[] vertices)
    {
        var uvs = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) uvs[i] = new Vector2(vertices[i].X + vertices[i].Z, vertices[i].Y);
        return uvs;
    }
}
