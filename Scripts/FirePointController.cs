using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Pins a muzzle point to where the template put it, whatever the parts around it do.</summary>
public sealed class FirePointController : Behaviour
{
    private Vector3 iniPos;

    protected override void Started() => iniPos = Transform.LocalPosition;

    protected override void Frame() => Transform.LocalPosition = iniPos;
}
