using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A wheel turning on the axis its model was built around (<see cref="tireType"/> picks it); an explosion that wrecks the vehicle stops it.</summary>
public sealed class RotateTires : Behaviour
{
    private const float StepDegrees = 10f;

    public int tireType;

    protected override void PhysicsStep()
    {
        var turn = tireType switch
        {
            0 => new Vector3(0f, 0f, -StepDegrees),
            1 or 3 => new Vector3(0f, StepDegrees, 0f),
            2 => new Vector3(StepDegrees, 0f, 0f),
            _ => Vector3.Zero,
        };
        if (turn != Vector3.Zero) Transform.Rotate(turn * MachineStep.Factor(Engine));
    }
}
