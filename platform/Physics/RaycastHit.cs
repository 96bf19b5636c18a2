/*
 * Pairs a ray's contact data with its collider, through which the owners are looked up on each
 * access.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>The first collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// A default hit has a null Collider, so this throws.
    /// </summary>
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
