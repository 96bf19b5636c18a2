using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>What a behaviour learns about one collision contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
}
