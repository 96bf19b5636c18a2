using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A clock's door that swings open a moment after the stage starts, easing out as it goes.</summary>
public sealed class OpenClockDoor : Behaviour
{
    private const int WaitSteps = 50;
    private const float Ease = 0.1f;
    private static readonly Quaternion Open = Euler.ToQuaternion(new Vector3(0f, 180f, 0f));

    public int buffer;

    protected override void PhysicsStep()
    {
        if (buffer++ < WaitSteps) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Open, Ease);
    }
}
