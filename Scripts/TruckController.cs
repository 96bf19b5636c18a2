using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A vehicle that drives across the stage towards the camera side and, once past the edge, pops up again at its
/// start; its "Truck" tag throws any enemy it runs into.
/// </summary>
public sealed class TruckController : Behaviour
{
    private const float StepDrive = -0.7f;
    private const float ResetZ = -40f;
    private const float PopScale = 1.1f, PopSeconds = 1f;

    public Vector3 iniPos, iniSca;
    public float baseFixedDeltaTime = MachineStep.BaseFixedDeltaTime;

    protected override void Started()
    {
        iniPos = Transform.Position;
        iniSca = Transform.LocalScale;
    }

    protected override void PhysicsStep()
    {
        Transform.Position += new Vector3(0f, 0f, StepDrive * MachineStep.Factor(Engine, baseFixedDeltaTime));
        if (Transform.Position.Z >= ResetZ) return;
        Transform.Position = iniPos;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.Scale(iniSca * PopScale, PopSeconds).OnComplete(() => Transform.Scale(iniSca, PopSeconds));
    }
}
