using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The cannon has no recoil to turn it, so it hangs in the air and turns slowly on its own; the player times each
/// lob as the barrel sweeps round. It turns only once the entrance has let it go and while the gun is not paused.
/// </summary>
public sealed class CannonTurnController : Behaviour
{
    /// <summary>Radians per second about the axis out of the screen.</summary>
    public float turnSpeed = 1.2f;

    private GunController? gun;
    private RigidBody? body;

    protected override void Started()
    {
        gun = GetComponent<GunController>();
        body = GetComponent<RigidBody>();
    }

    protected override void PhysicsStep()
    {
        if (body is null || body.IsKinematic || gun is null || gun.isPause != 0) return;
        body.AngularVelocity = new Vector3(0f, 0f, turnSpeed);
    }
}
