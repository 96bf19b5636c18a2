using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Circles about its vertical axis (a bird on a pole, a carousel), slower in slow motion like everything alive.</summary>
public sealed class RotateBird : Behaviour
{
    public float rotationSpeed = -2f;
    public float baseFixedDeltaTime = MachineStep.BaseFixedDeltaTime;

    protected override void PhysicsStep() =>
        Transform.Rotate(new Vector3(0f, Engine.Time.TimeScale * rotationSpeed * MachineStep.Factor(Engine, baseFixedDeltaTime), 0f));
}
