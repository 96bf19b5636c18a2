namespace Tumblegun.Platform.Rendering;

/// <summary>The round built-in shapes, whose outline the window draws as a flat silhouette card; everything else is plain.</summary>
public enum MeshShape
{
    Plain,
    Sphere,
    Capsule,
}
