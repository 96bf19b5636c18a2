using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Turns an unanimated enemy's head towards the gun while the gun is slowed down aiming at it, and back after.</summary>
public sealed class LookAtTargetWithoutAnim : Behaviour
{
    private const int StepsBeforeLooking = 100;

    public Transform? target, head;
    public float maxRayDistance = 10f;
    public float smoothTime = 0.3f;
    public float lookDuration = 2f;
    public int isTargetDetected;
    public Vector3 lookAtPosition;
    public Quaternion originalRotation;
    public SceneObject? headObject;
    public int buffer, lookBuffer;
    public int layerMask;
    public float lookTimer;

    private readonly GunSightLine sight = new();
    private ChosenGun? chosenGun;
    private GunController? gun;

    protected override void Started()
    {
        FindTarget();
        head = headObject?.Transform;
        if (head is not null) originalRotation = head.Rotation;
        layerMask = GunSightLine.AllButEnemyBodies;
    }

    private void FindTarget()
    {
        var chosen = (chosenGun ??= new()).Transform(Engine);
        if (chosen == target) return;
        target = chosen;
        gun = target?.SceneObject.GetComponent<GunController>();
    }

    protected override void PhysicsStep()
    {
        FindTarget();
        if (buffer > StepsBeforeLooking) Detect();
        if (isTargetDetected != 0 && head is not null)
        {
            if (gun is { slowBuffer: not 0 })
            {
                var towards = lookAtPosition - head.Position;
                if (towards.LengthSquared() > 1e-8f)
                    head.Rotation = Quaternion.Slerp(head.Rotation, Transform.LookRotation(towards, Vector3.UnitY), smoothTime);
            }
            else
            {
                head.Rotation = Quaternion.Slerp(head.Rotation, originalRotation, smoothTime);
                isTargetDetected = 0;
            }
        }
        buffer++;
    }

    private void Detect()
    {
        if (head is null || !target.IsAlive())
        {
            isTargetDetected = 0;
            return;
        }
        var seen = sight.Look(Engine, head.Position, target!, maxRayDistance, out _, out _);
        lookBuffer = sight.lookBuffer;
        isTargetDetected = seen ? 1 : 0;
        if (seen) lookAtPosition = target!.Position;
    }
}
