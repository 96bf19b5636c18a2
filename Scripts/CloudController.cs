using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A cloud (or a sky vehicle) that sweeps past towards −x and comes round again from its start, turned about.</summary>
public sealed class CloudController : Behaviour
{
    private const float StepDrift = -5f;
    private const float ResetX = -350f;

    public Vector3 iniPos;
    public Quaternion iniRot;
    public SoundManager? sm;

    protected override void Started()
    {
        iniPos = Transform.Position;
        iniRot = Transform.Rotation;
        sm ??= Managers.Sound(Engine);
        sm?.WindPass();
    }

    protected override void PhysicsStep()
    {
        Transform.Position += new Vector3(StepDrift * MachineStep.Factor(Engine), 0f, 0f);
        if (Transform.Position.X >= ResetX) return;
        Transform.Position = iniPos;
        Transform.Rotate(new Vector3(0f, 180f, 0f));
    }
}
