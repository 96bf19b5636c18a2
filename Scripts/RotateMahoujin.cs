using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A magic circle that turns slowly in its own plane.</summary>
public sealed class RotateMahoujin : Behaviour
{
    private const float StepDegrees = 0.5f;

    protected override void PhysicsStep() =>
        Transform.Rotate(new Vector3(0f, 0f, StepDegrees * MachineStep.Factor(Engine)));
}
