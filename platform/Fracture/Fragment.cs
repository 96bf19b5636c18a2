using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Fracture;

/// <summary>
/// One piece of a fractured object: its geometry (in its own local space, the same points its convex
/// collider uses) and the look of the object it came from, for the renderer to draw.
/// </summary>
public sealed class Fragment : Component
{
    public MeshData Mesh { get; internal set; } = null!;

    /// <summary>The source object's material as the renderer named it; null when the source had none.</summary>
    public object? MaterialKey => Mesh.MaterialKey;

    /// <summary>Name of the object this piece was cut from.</summary>
    public string SourceName { get; internal set; } = "";

    /// <summary>Volume in cubic metres at scale 1.</summary>
    public float Volume { get; internal set; }

    /// <summary>Where the piece sits in its source's local space (before the source's scale).</summary>
    internal System.Numerics.Vector3 LocalCenter { get; set; }
}
