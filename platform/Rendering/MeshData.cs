using System.Numerics;

namespace Tumblegun.Platform.Rendering;

/// <summary>Raw geometry handed over by generators (the fracture helper): vertices, triangle indices, optional normals and uvs.</summary>
public sealed class MeshData
{
    public string? Name { get; init; }
    public Vector3[] Vertices { get; init; } = Array.Empty<Vector3>();
    public int[] Indices { get; init; } = Array.Empty<int>();
    public Vector3[]? Normals { get; init; }
    public Vector2[]? Uvs { get; init; }
}
