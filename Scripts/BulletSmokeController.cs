using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Turns the muzzle smoke about its own z axis, ten degrees a step.</summary>
public sealed class BulletSmokeController : Behaviour
{
    private static readonly System.Numerics.Quaternion Turn = Euler.ToQuaternion(new System.Numerics.Vector3(0f, 0f, 10f));

    protected override void PhysicsStep() => Transform.LocalRotation *= Turn;
}
