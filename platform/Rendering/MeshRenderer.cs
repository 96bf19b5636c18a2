namespace Tumblegun.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform: a built-in primitive named in data ("box") or generated geometry.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Draws back faces scaled outwards in "_OtlColor" by "_OtlWidth" when the material sets a width.</summary>
    public bool CastsOutline { get; set; } = true;

    /// <summary>Takes generated geometry (vertices, triangle indices, optional normals).</summary>
    public void SetMeshData(MeshData data) => Mesh = Mesh.FromData(data);
}
