using System.Numerics;

namespace Tumblegun.Platform.Physics;

/// <summary>One point where two colliders touch. <see cref="Normal"/> points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
