using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Platform.Physics;

/// <summary>Lets the body turn about one axis through the anchor, optionally between two angles.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private bool useLimits;
    private float minAngle = -45f;
    private float maxAngle = 45f;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set { axis = value; Changed(); }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; Changed(); }
    }

    /// <summary>Lowest angle in degrees, from the pose the joint was built in.</summary>
    public float MinAngle
    {
        get => minAngle;
        set { minAngle = value; Changed(); }
    }

    public float MaxAngle
    {
        get => maxAngle;
        set { maxAngle = value; Changed(); }
    }

    private protected override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, List<Constraint> into)
    {
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis.LengthSquared() > 0f ? axis : Vector3.UnitX));
        var limit = useLimits ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)) : AngularLimit.Full;
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, body, connected, worldAnchor, worldAxis, limit, JointDrive.None);
        into.AddRange(hinge.Constraints);
    }
}
