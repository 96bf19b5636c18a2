using System.Numerics;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Two colliders touching (or overlapping, for a trigger) in one step. A is the collider registered first.
/// Contact points live in the world's per-step buffer; the normal points from A towards B.
/// </summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider A;
    public Collider B;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    public bool IsTrigger;

    /// <summary>Not there the step before: delivered as an enter.</summary>
    public bool IsNew;
    public int FirstPoint;
    public int PointCount;
    public Vector3 Normal;
    public Vector3 ImpulseOnB;
    public Vector3 VelocityA;
    public Vector3 VelocityB;

    public static ulong KeyOf(Collider a, Collider b)
    {
        var low = (uint)Math.Min(a.Sequence, b.Sequence);
        var high = (uint)Math.Max(a.Sequence, b.Sequence);
        return ((ulong)low << 32) | high;
    }
}
