using Raylib_cs;
using GameMesh = Tumblegun.Platform.Rendering.Mesh;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Uploads each game mesh to the GPU the first time it is drawn. Meshes not drawn for a while (fragments of a
/// broken prop) are released, so a long session does not keep every fragment ever made.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepFrames = 300;
    private readonly Dictionary<GameMesh, (Mesh Gpu, long LastUsed)> meshes = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public int Count => meshes.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (mesh, entry) in meshes.ToArray())
        {
            if (frame - entry.LastUsed <= KeepFrames) continue;
            Raylib.UnloadMesh(entry.Gpu);
            meshes.Remove(mesh);
        }
    }

    /// <summary>The uploaded copy, or null for a mesh too large for 16-bit indices or without triangles.</summary>
    public Mesh? Get(GameMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry))
        {
            meshes[mesh] = (entry.Gpu, frame);
            return entry.Gpu;
        }
        if (mesh.Vertices.Length > ushort.MaxValue || mesh.TriangleCount == 0) return null;
        var gpu = Upload(mesh);
        meshes[mesh] = (gpu, frame);
        return gpu;
    }

    private static Mesh Upload(GameMesh source)
    {
        var gpu = new Mesh(source.Vertices.Length, source.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<float>();
        var n = gpu.NormalsAs<float>();
        var t = gpu.TexCoordsAs<float>();
        for (var i = 0; i < source.Vertices.Length; i++)
        {
            v[i * 3] = source.Vertices[i].X;
            v[i * 3 + 1] = source.Vertices[i].Y;
            v[i * 3 + 2] = source.Vertices[i].Z;
            n[i * 3] = source.Normals[i].X;
            n[i * 3 + 1] = source.Normals[i].Y;
            n[i * 3 + 2] = source.Normals[i].Z;
            t[i * 2] = source.Uvs[i].X;
            t[i * 2 + 1] = source.Uvs[i].Y;
        }
        var idx = gpu.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++) idx[i] = (ushort)source.Indices[i];
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in meshes) Raylib.UnloadMesh(entry.Gpu);
        meshes.Clear();
    }
}
