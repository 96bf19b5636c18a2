using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Rocks to and fro, leaning as it goes (a rocking horse, a swing boat): forty physics steps a cycle, each shift
/// scaled by the step so that slow motion slows the picture, not the rocking's speed per second.
/// </summary>
public sealed class ForwardAndBack : Behaviour
{
    private const float StepShift = 0.05f;
    private const float StepLean = 5f;
    private const int HalfCycle = 20, Cycle = 40;

    public Vector3 startPosition;
    public Vector3 iniRot;
    public int buffer;
    public float baseFixedDeltaTime = MachineStep.BaseFixedDeltaTime;
    public float speed = 0.1f, distance = 0.25f;

    protected override void Started()
    {
        startPosition = Transform.LocalPosition;
        iniRot = Transform.LocalEulerAngles;
    }

    protected override void PhysicsStep()
    {
        var f = MachineStep.Factor(Engine, baseFixedDeltaTime);
        var b = ++buffer;
        if (b >= Cycle)
        {
            // The way back is a step longer than the way out; without the return to the start the rocker would
            // creep backwards one step's shift every cycle.
            buffer = 0;
            Transform.LocalPosition = startPosition;
            return;
        }
        var forward = b < HalfCycle;
        var lean = forward ? b : Cycle - b;
        Transform.LocalPosition += new Vector3(0f, 0f, (forward ? StepShift : -StepShift) * f);
        Transform.LocalEulerAngles = iniRot with { X = iniRot.X - StepLean * f * lean };
    }
}
