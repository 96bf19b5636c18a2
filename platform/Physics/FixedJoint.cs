using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Platform.Physics;

/// <summary>Holds two bodies (or a body and the world) in their current relative pose.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Create(World world, JBody body, JBody connected, Vector3 worldAnchor, List<Constraint> into)
    {
        var weld = new WeldJoint(world, body, connected, worldAnchor);
        into.AddRange(weld.Constraints);
    }
}
