using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// A ball socket for ragdoll limbs: the body may swing away from its <see cref="Axis"/> by up to
/// <see cref="SwingLimit"/> degrees and twist about it between <see cref="TwistMin"/> and <see cref="TwistMax"/>.
/// </summary>
public sealed class RagdollJoint : Joint
{
    private Vector3 axis = Vector3.UnitY;
    private float swingLimit = 30f;
    private float twistMin = -20f;
    private float twistMax = 20f;

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set { axis = value; Changed(); }
    }

    public float SwingLimit
    {
        get => swingLimit;
        set { swingLimit = value; Changed(); }
    }

    public float TwistMin
    {
        get => twistMin;
        set { twistMin = value; Changed(); }
    }

    public float TwistMax
    {
        get => twistMax;
        set { twistMax = value; Changed(); }
    }

    private protected override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, List<Constraint> into)
    {
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis.LengthSquared() > 0f ? axis : Vector3.UnitY));
        var socket = world.CreateConstraint<BallSocket>(body, connected);
        socket.Initialize(worldAnchor);
        var cone = world.CreateConstraint<ConeLimit>(body, connected);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, MathF.Max(swingLimit, 0f)));
        var twist = world.CreateConstraint<TwistAngle>(body, connected);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(MathF.Min(twistMin, twistMax), MathF.Max(twistMin, twistMax)));
        into.Add(socket);
        into.Add(cone);
        into.Add(twist);
    }
}
