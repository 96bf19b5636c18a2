using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>The cannonball's blast swells to three times its size in a tenth of a second.</summary>
public sealed class ScaleCannonExplosion : Behaviour
{
    public Vector3 iniSca = Vector3.One;

    protected override void Started() => Transform.Scale(iniSca * 3f, 0.1f);
}
