/*
 * Gives physics a ball whose radius follows the object's scale, and reports a shape change
 * whenever that radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumblegun.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local space, scaled by its largest axis.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        // A sphere cannot stretch, so radius 0.5 at scale (1, 3, 2) passes 1.5 to Positive.
        return new SphereShape(Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
    }
}
