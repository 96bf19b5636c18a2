using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Moves a hand target 0.2 back and forth along its local z, a little each step, so held hands pump.</summary>
public sealed class HandTargetController : Behaviour
{
    private const float StepDistance = 0.005f;
    private const float Reach = 0.2f;

    public Vector3 iniPos;
    public int dire;

    protected override void Started() => iniPos = Transform.LocalPosition;

    protected override void PhysicsStep()
    {
        var z = Transform.LocalPosition.Z + (dire == 0 ? -StepDistance : StepDistance);
        if (dire == 0 && z <= iniPos.Z - Reach)
        {
            z = iniPos.Z - Reach;
            dire = 1;
        }
        else if (dire == 1 && z >= iniPos.Z)
        {
            z = iniPos.Z;
            dire = 0;
        }
        Transform.LocalPosition = new Vector3(iniPos.X, iniPos.Y, z);
    }
}
