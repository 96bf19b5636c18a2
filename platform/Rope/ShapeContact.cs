using System.Numerics;
using Tumblegun.Platform.Physics;

namespace Tumblegun.Platform.Rope;

/// <summary>
/// A box, sphere or capsule collider posed in world space once per step, which pushes small balls (rope
/// particles) out of itself.
/// </summary>
internal readonly struct ShapeContact
{
    private enum Kind { Box, Ball, Capsule }

    private readonly Kind kind;
    private readonly Vector3 centre;
    private readonly Quaternion rotation;
    private readonly Vector3 half;
    private readonly Vector3 axis;
    private readonly float radius;

    private ShapeContact(Kind kind, Vector3 centre, Quaternion rotation, Vector3 half, Vector3 axis, float radius)
    {
        this.kind = kind;
        this.centre = centre;
        this.rotation = rotation;
        this.half = half;
        this.axis = axis;
        this.radius = radius;
    }

    /// <summary>The collider as it stands now; false for shapes ropes do not meet (meshes).</summary>
    public static bool TryPose(Collider collider, out ShapeContact contact)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var centre = t.TransformPoint(collider.Center);
        var rotation = t.Rotation;
        switch (collider)
        {
            case BoxCollider box:
                contact = new ShapeContact(Kind.Box, centre, rotation, box.Size * scale * 0.5f, Vector3.Zero, 0f);
                return true;
            case SphereCollider sphere:
                contact = new ShapeContact(Kind.Ball, centre, rotation, Vector3.Zero, Vector3.Zero, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                return true;
            case CapsuleCollider capsule:
                var (direction, along, across) = capsule.Direction switch
                {
                    0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
                    2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
                    _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
                };
                var r = capsule.Radius * across;
                var halfLength = MathF.Max(capsule.Height * along * 0.5f - r, 0f);
                contact = new ShapeContact(Kind.Capsule, centre, rotation, new Vector3(halfLength), Vector3.Transform(direction, rotation), r);
                return true;
            default:
                contact = default;
                return false;
        }
    }

    /// <summary>False when the ball at <paramref name="point"/> does not touch the shape.</summary>
    public bool PushOut(Vector3 point, float ballRadius, out Vector3 pushed, out Vector3 normal) => kind switch
    {
        Kind.Box => OutOfBox(point, ballRadius, out pushed, out normal),
        Kind.Ball => OutOfBall(centre, radius, point, ballRadius, out pushed, out normal),
        _ => OutOfBall(centre + axis * Math.Clamp(Vector3.Dot(point - centre, axis), -half.X, half.X), radius, point, ballRadius, out pushed, out normal),
    };

    private static bool OutOfBall(Vector3 centre, float radius, Vector3 point, float ballRadius, out Vector3 pushed, out Vector3 normal)
    {
        var d = point - centre;
        var reach = radius + ballRadius;
        var distanceSquared = d.LengthSquared();
        if (distanceSquared >= reach * reach)
        {
            pushed = point;
            normal = Vector3.Zero;
            return false;
        }
        var distance = MathF.Sqrt(distanceSquared);
        normal = distance > 1e-6f ? d / distance : Vector3.UnitY;
        pushed = centre + normal * reach;
        return true;
    }

    private bool OutOfBox(Vector3 point, float ballRadius, out Vector3 pushed, out Vector3 normal)
    {
        var q = Vector3.Transform(point - centre, Quaternion.Conjugate(rotation));
        var clamped = Vector3.Clamp(q, -half, half);
        var d = q - clamped;
        var distanceSquared = d.LengthSquared();
        Vector3 local, localNormal;
        if (distanceSquared > 0f)
        {
            if (distanceSquared >= ballRadius * ballRadius)
            {
                pushed = point;
                normal = Vector3.Zero;
                return false;
            }
            localNormal = d / MathF.Sqrt(distanceSquared);
            local = clamped + localNormal * ballRadius;
        }
        else
        {
            // Inside: leave through the nearest face.
            var depth = half - Vector3.Abs(q);
            var face = depth.X <= depth.Y && depth.X <= depth.Z ? 0 : depth.Y <= depth.Z ? 1 : 2;
            var sign = q[face] < 0f ? -1f : 1f;
            localNormal = Vector3.Zero;
            localNormal[face] = sign;
            local = q;
            local[face] = sign * (half[face] + ballRadius);
        }
        pushed = centre + Vector3.Transform(local, rotation);
        normal = Vector3.Transform(localNormal, rotation);
        return true;
    }
}
