using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A pupil that slides inside its eye towards the gun while it can see it.</summary>
public sealed class EyeController : Behaviour
{
    private const int StepsBeforeLooking = 100;

    public Vector3 iniPos;
    public Transform? target;
    public float eyeRadius = 0.3f;
    public float smoothSpeed = 0.15f;
    public float maxRayDistance = 10f;
    public Vector3 desiredPosition;
    public int buffer;

    private ChosenGun? chosenGun;

    protected override void Started()
    {
        maxRayDistance = 10f;
        eyeRadius = 0.3f;
        smoothSpeed = 0.15f;
        target = (chosenGun ??= new()).Transform(Engine);
        iniPos = Transform.LocalPosition;
        desiredPosition = iniPos;
    }

    protected override void PhysicsStep()
    {
        // The count is set by the template: an eye that should stay still simply never reaches it.
        if (buffer <= StepsBeforeLooking) return;
        target = (chosenGun ??= new()).Transform(Engine);
        desiredPosition = SeesGun() ? Towards(target!) : iniPos;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, desiredPosition, Math.Clamp(smoothSpeed, 0f, 1f));
    }

    private bool SeesGun()
    {
        if (!target.IsAlive()) return false;
        var towards = target!.Position - Transform.Position;
        if (towards.LengthSquared() < 1e-10f) return false;
        return Engine.Physics.Raycast(Transform.Position, Vector3.Normalize(towards), out var hit, maxRayDistance)
            && hit.Collider.Transform.IsChildOf(target);
    }

    private Vector3 Towards(Transform gun)
    {
        var local = Transform.Parent?.InverseTransformPoint(gun.Position) ?? gun.Position;
        var offset = new Vector2(local.X - iniPos.X, local.Y - iniPos.Y);
        if (offset.Length() > eyeRadius) offset = Vector2.Normalize(offset) * eyeRadius;
        return new Vector3(iniPos.X + offset.X, iniPos.Y + offset.Y, iniPos.Z);
    }
}
